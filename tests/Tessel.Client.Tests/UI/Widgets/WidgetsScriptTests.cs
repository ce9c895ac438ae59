/*
 * Drives the atlas and animation widgets from Lua through the types WidgetsScriptTypes registers,
 * then checks the results on the C# objects. The widget types join the engine's in one registry
 * before the ScriptHost is built from it, and the objects reach the script as globals.
 */
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

public sealed class WidgetsScriptTests
{
    [Fact]
    public void AScriptSetsAtlasSpritesByNameAndStepsAnAnimation()
    {
        using var host = EngineHost.CreateHeadless();
        var registry = EngineScriptTypes.CreateRegistry();
        WidgetsScriptTypes.Register(registry);
        using var script = new ScriptHost(registry);
        var atlas = TestAtlas.Make("icons", "coin", "gem");
        var atlasImage = TestAtlas.NewImage<AtlasImage>("icon");
        var plain = TestAtlas.NewImage<Image>("plain");
        var setter = plain.SceneObject.AddComponent<UIAtlasSprite>();
        var animation = TestAtlas.NewImage<Image>("anim").SceneObject.AddComponent<SpriteAnimation>();
        script.SetGlobal("atlas", atlas);
        script.SetGlobal("atlasImage", atlasImage);
        script.SetGlobal("setter", setter);
        script.SetGlobal("animation", animation);

        // The Lua table becomes the SpriteFrames list. SetSprite counts from zero, unlike Lua
        // tables, so index 1 is "gem", the second entry.
        script.DoString("""
            atlasImage.atlas = atlas
            atlasImage.Sprite = "gem"
            setter.atlas = atlas
            setter.Sprite = "coin"
            animation.SpriteFrames = { atlas:GetSprite("coin"), atlas:GetSprite("gem") }
            animation:SetSprite(1)
            frames = animation.FrameCount
            """);

        Assert.Equal("gem", TestAtlas.SpriteName(atlasImage));
        Assert.Equal("coin", TestAtlas.SpriteName(plain));
        Assert.Equal("coin", script.Evaluate<string>("return setter.Sprite"));
        Assert.Equal(2, script.GetGlobal<int>("frames"));
        Assert.Equal("gem", TestAtlas.SpriteName(animation.SceneObject.GetComponent<Image>()!));
        // No engine step runs here, so the playing state and the return to "coin" come from Rewind
        // itself.
        script.DoString("animation:Rewind(); animation.Loop = true");
        Assert.True(animation.IsPlaying && animation.Loop);
        Assert.Equal("coin", TestAtlas.SpriteName(animation.SceneObject.GetComponent<Image>()!));
    }
}
