using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// The widgets that scripts drive: atlas sprites on images, sprite frame animations, recycling lists with their
/// companions, the extended scroll views, emoji and link text, followers and small controls, and the mesh clips,
/// guide mask and grey images.
/// </summary>
public static partial class WidgetsScriptTypes
{
    /// <summary>Registers the widgets with <paramref name="r"/> (components: made with AddComponent, so no constructors).</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        r.Register<UIAtlasSprite>(nameof(UIAtlasSprite.image), nameof(UIAtlasSprite.atlas), nameof(UIAtlasSprite.Sprite));
        r.Register<AtlasImage>(nameof(AtlasImage.atlas), nameof(AtlasImage.Sprite));
        r.Register<SpriteAnimation>(
            nameof(SpriteAnimation.FPS), nameof(SpriteAnimation.SpriteFrames), nameof(SpriteAnimation.IsPlaying),
            nameof(SpriteAnimation.Foward), nameof(SpriteAnimation.AutoPlay), nameof(SpriteAnimation.Loop),
            nameof(SpriteAnimation.FrameCount), nameof(SpriteAnimation.SetSprite), nameof(SpriteAnimation.Play),
            nameof(SpriteAnimation.PlayReverse), nameof(SpriteAnimation.Pause), nameof(SpriteAnimation.Resume),
            nameof(SpriteAnimation.Stop), nameof(SpriteAnimation.Rewind));
        RegisterLists(r);
        RegisterText(r);
        RegisterEffects(r);
        TweenScriptTypes.Register(r);
    }
}
