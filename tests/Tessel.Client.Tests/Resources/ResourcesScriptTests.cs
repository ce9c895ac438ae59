/*
 * Runs Lua snippets against the registered resource classes and checks what comes back through
 * globals and return values. Each test that loads something creates the engine host, writes
 * bundles and their manifest, and only then opens a script host, whose callbacks store their
 * results in Lua globals. Immediate loads are checked straight after the snippet, and queued ones
 * after stepping frames.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Resources;

/// <summary>Scripts reach the resource classes through their registration.</summary>
public sealed class ResourcesScriptTests
{
    /// <summary>
    /// Adds the resource types to the engine's own before the script host is built from the
    /// registry, so snippets can name classes such as ResourceManager. The caller owns the host and
    /// disposes it.
    /// </summary>
    private static ScriptHost Script()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        ResourcesScriptTypes.Register(registry);
        return new ScriptHost(registry);
    }

    [Fact]
    public void AScriptLoadsAnAssetThroughTheResourceManagerAndReleasesIt()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        using var script = Script();

        // "T" and "t.bundle" reach the same bundle once normalised. The first load is queued and
        // the second is immediate, so before any frame is stepped only "t.bundle b" has arrived,
        // and the queued "t.bundle a" comes second.
        script.DoString("""
            got = {}
            ResourceManager.LoadResource("T", "t/a.txt", function(asset) got[#got + 1] = asset.Text end, true, 0)
            ResourceManager.LoadResource("t.bundle", "t/b.txt", function(asset) got[#got + 1] = asset.Text end, false, 0)
            """);
        Assert.Equal(["t.bundle b"], script.Evaluate<string[]>("return got"));
        Assert.True(host.StepUntil(() => script.Evaluate<int>("return #got") == 2, 20));
        Assert.Equal(["t.bundle b", "t.bundle a"], script.Evaluate<string[]>("return got"));

        // State and count are copied to globals before the unload, since releasing the single
        // reference removes the entry and the same key then reads as nil.
        script.DoString("""
            local info = ResourceManager.Instance.m_cacheRes["t/a.txt"]
            state, refs = info.m_state, info.m_refCount
            ResourceManager.Unload("t/a.txt", nil, 1)
            left = ResourceManager.Instance.m_cacheRes["t/a.txt"]
            """);
        Assert.Equal(ResourceLoadInfo.StateReady, script.GetGlobal<int>("state"));
        Assert.Equal(1, script.GetGlobal<int>("refs"));
        Assert.True(script.Evaluate<bool>("return left == nil"));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void AMissingAssetReachesTheScriptCallbackAsNil()
    {
        using var host = EngineHost.CreateHeadless();
        new LoaderBundles().Add("t.bundle").WriteManifest();
        using var script = Script();

        // Two flags are used because an unset global is also nil: "called" proves that the
        // callback ran, and "missing" that its argument was nil. No frame is stepped, so the
        // callback has to run inside the load call.
        script.DoString("""
            called = false
            ResourceManager.LoadResource("t", "t/none.txt", function(asset) called = true; missing = asset == nil end, false, 0)
            """);

        Assert.True(script.GetGlobal<bool>("called"));
        Assert.True(script.GetGlobal<bool>("missing"));
    }

    [Fact]
    public void AScriptGetsAnAtlasAndItsSpritesByTag()
    {
        using var host = EngineHost.CreateHeadless();
        const string bundle = "arts/ui/atlas/icons.spriteatlas.bundle";
        new LoaderBundles().AddListedOnly(bundle, BundleFiles.IconsAtlas(bundle, default)).WriteManifest();
        using var script = Script();

        // Both requests pass false and no frame follows, so the globals are set before DoString
        // returns.
        script.DoString("""
            ResourceManager.RequestAtlasImmediatly("icons", function(atlas) fromAtlas = atlas:GetSprite("coin").Name end, false)
            ResourceManager.LoadSprite("icons", "coin", function(sprite) loaded = sprite.Name end, false)
            """);

        Assert.Equal("coin", script.GetGlobal<string>("fromAtlas"));
        Assert.Equal("coin", script.GetGlobal<string>("loaded"));
    }

    [Theory]
    [InlineData("return ResourceHelper.CheckBundlePath('UI/Main')", "ui/main.bundle")]
    [InlineData("ResourceHelper.bundleSuffix = '.ab'; return ResourceHelper.CheckBundlePath('x')", "x.ab")]
    [InlineData("return ResourceHelper.GetAtlasPath('common')", "arts/ui/atlas/common.spriteatlas")]
    [InlineData("return PlatformUtil.Platform2Extension(Platform.Windows_x64)", "exe")]
    [InlineData("return PlatformUtil.GetPlatformName()", "Windows")]
    public void PathRulesAndPlatformNamesAreScriptFacing(string code, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        // The suffix is static and one row changes it to ".ab", so it is saved before the script
        // runs and put back even when the assertion fails.
        var suffix = ResourceHelper.bundleSuffix;
        try
        {
            using var script = Script();
            Assert.Equal(expected, script.Evaluate<string>(code));
        }
        finally
        {
            ResourceHelper.bundleSuffix = suffix;
        }
    }
}
