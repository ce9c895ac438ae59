/*
 * Pins down how platforms, bundle names, asset paths and folders map to each other, and how the
 * bundle map finds a bundle by asset. The pure string rules are called directly, while rules that
 * read Application paths or the running platform first create a headless host. Lookup tests write
 * real files into the persistent folder, because the answer depends on what exists there at the
 * time of the call.
 */
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Resources;

public sealed class ResourcePathTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.WindowsEditor, "Windows")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.OSXEditor, "OSX")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.WebGLPlayer, "WebGL")]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void RunningPlatformNamesTheBundleFolders(RuntimePlatform running, string? name)
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Platform = running });
        Assert.Equal(name, PlatformUtil.GetPlatformName());
        // A null name adds nothing when joined, so the Linux row expects both folders to end in a
        // bare slash.
        Assert.Equal(Application.PersistentDataPath + "/" + name, ResourceHelper.LoadABPath);
        Assert.Equal(Application.StreamingAssetsPath + "/" + name, ResourceHelper.LoadABStreamPath);
    }

    /// <summary>
    /// MAX and the undefined value 42 take the same fallback: a null name and an empty extension,
    /// with no exception.
    /// </summary>
    [Theory]
    [InlineData(Platform.Android, "Android", "apk")]
    [InlineData(Platform.IPhone, "iOS", "")]
    [InlineData(Platform.Windows_x64, "Windows", "exe")]
    [InlineData(Platform.MacOSX_Universal, "OSX", "")]
    [InlineData(Platform.MAX, null, "")]
    [InlineData((Platform)42, null, "")]
    public void BuildTargetsHaveNamesAndEndings(Platform target, string? name, string extension)
    {
        Assert.Equal(name, PlatformUtil.Platform2Name(target));
        Assert.Equal(extension, PlatformUtil.Platform2Extension(target));
    }

    /// <summary>
    /// The suffix is matched by case on the name as given, and the result is in lower case. So
    /// "a.BUNDLE" does not count as having the suffix and becomes "a.bundle.bundle", while
    /// "ui/main.bundle" stays as it is.
    /// </summary>
    [Theory]
    [InlineData("UI/Main", "ui/main.bundle")]
    [InlineData("ui/main.bundle", "ui/main.bundle")]
    [InlineData("a.BUNDLE", "a.bundle.bundle")]
    [InlineData("Lua/Core.Bundle", "lua/core.bundle.bundle")]
    public void BundleNamesAreNormalised(string name, string normalised) =>
        Assert.Equal(normalised, ResourceHelper.CheckBundlePath(name));

    /// <summary>
    /// A path is left alone when it holds "assets/" in lower case, even further in, as
    /// "temp/assets/x" shows. "Assets/x" differs in case, so it gets the prefix.
    /// </summary>
    [Theory]
    [InlineData("ui/x.prefab", "assets/ui/x.prefab")]
    [InlineData("assets/ui/x.prefab", "assets/ui/x.prefab")]
    [InlineData("Assets/x", "assets/Assets/x")]
    [InlineData("temp/assets/x", "temp/assets/x")]
    public void ResourcePathsGetTheAssetsFolder(string path, string expected) =>
        Assert.Equal(expected, ResourceHelper.CheckReourcePath(path));

    /// <summary>
    /// Each "/Assets" is dropped, not just the last, so "/a/Assets/b/Assets" gives "/a/b". A
    /// TesselPrj folder moves the root up to its parent, "/home/dev" in the first row, but not when
    /// it stands at the start of the path, where no parent name is left.
    /// </summary>
    [Theory]
    [InlineData("/home/dev/TesselPrj/Game/Assets", "/home/dev")]
    [InlineData("/TesselPrj/Game/Assets", "/TesselPrj/Game")]
    [InlineData("/home/dev/Game/Assets", "/home/dev/Game")]
    [InlineData("/a/Assets/b/Assets", "/a/b")]
    public void ProjectRootFollowsTheProjectFolderRule(string dataPath, string root) =>
        Assert.Equal(root, ResourceHelper.ProjectRootOf(dataPath));

    [Fact]
    public void OutputAndContentPathsUseTheDataFolder()
    {
        using var host = EngineHost.CreateHeadless();
        // The expected paths are built from the same root rule, so the test does not depend on
        // where the host puts its data folder. The "Windows" part comes from the platform of a
        // host made without options.
        var root = ResourceHelper.ProjectRootOf(Application.DataPath);
        Assert.Equal(root + "/Bundles/", ResourceHelper.BundleOutputPath);
        Assert.Equal(root + "/Bundles/Windows", ResourceHelper.BundleOutputPlatformPath);
        Assert.Equal(root + "/Bundles/DifferFile/Windows", ResourceHelper.DifferBundlePathRoot);
        Assert.Equal(Application.DataPath + "/arts", ResourceHelper.AssetRootPath);
        Assert.Equal(Application.PersistentDataPath, ResourceHelper.LocalSavePath);
    }

    [Fact]
    public void AtlasPathsFollowTheWritableRoot()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Equal("arts/ui/atlas/common.spriteatlas", ResourceHelper.GetAtlasPath("common"));
        // Set between two calls to show that the root is read on each call and not fixed by the
        // first.
        ResourceHelper.atlasRootPath = "ui2";
        Assert.Equal("ui2/common.spriteatlas", ResourceHelper.GetAtlasPath("common"));
    }

    [Fact]
    public void PersistentFilesHideShippedOnes()
    {
        using var host = EngineHost.CreateHeadless();
        var persistent = ResourceHelper.LoadABPath;
        var shipped = ResourceHelper.LoadABStreamPath;
        Directory.CreateDirectory(persistent);

        // Neither folder holds the file yet, so the shipped path is the fallback and is returned
        // without the file being there.
        Assert.Equal(shipped + "/ABVersion.json", ResourceHelper.GetABPathByName(ResourceHelper.ABVersionName));
        File.WriteAllText(persistent + "/ABVersion.json", "{}");
        Assert.Equal(persistent + "/ABVersion.json", ResourceHelper.GetABPathByName(ResourceHelper.ABVersionName));
        // Deleting the file brings the shipped path back, so an earlier answer must not be
        // remembered.
        File.Delete(persistent + "/ABVersion.json");
        Assert.Equal(shipped + "/ABVersion.json", ResourceHelper.GetABPathByName(ResourceHelper.ABVersionName));

        // The manifest bundle keeps its case and has no suffix; names in sub-folders keep their folders.
        Assert.Equal(shipped + "/Windows", ResourceHelper.GetABPathByName("Windows"));
        Directory.CreateDirectory(persistent + "/ui");
        File.WriteAllBytes(persistent + "/ui/main.bundle", [1]);
        Assert.Equal(persistent + "/ui/main.bundle", ResourceHelper.GetABPathByName("ui/main.bundle"));
    }

    [Fact]
    public void ReadOnlyFolderMayBeAnAddress()
    {
        // An address inside an archive is not a folder on disk, so it must be joined as plain
        // text: the platform name and the bundle name follow it with single slashes.
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { StreamingAssetsPath = "jar:file:///data/app/base.apk!/assets", Platform = RuntimePlatform.Android });
        Assert.Equal("jar:file:///data/app/base.apk!/assets/Android/a.bundle", ResourceHelper.GetABPathByName("a.bundle"));
    }

    [Fact]
    public void BundleMapFindsBundlesByAsset()
    {
        var info = AssetBundleMetaInfo.FromJson("""
            { "platform": "Android", "bundles": [
              { "name": "ui/main", "crc": "1", "assets": ["assets/ui/a.prefab", "assets/ui/b.prefab"], "dependencies": ["common"] },
              { "name": "common", "crc": "2", "assets": ["common"], "dependencies": [] } ] }
            """)!;
        info.Setup();
        Assert.Equal("ui/main", info.GetBundleInfo("assets/ui/b.prefab")!.name);
        Assert.Equal(["common"], info.GetDependencies("assets/ui/a.prefab")!);
        // An empty list means the bundle is known and needs nothing, whereas null, as for
        // "none.prefab" below, means that no bundle was found. The name is found here even with
        // its suffix, which the map itself leaves out.
        Assert.Empty(info.GetDependencies("common.bundle")!);
        Assert.Null(info.GetDependencies("assets/ui/none.prefab"));
        Assert.Null(AssetBundleMetaInfo.FromJson("null"));
    }

    [Fact]
    public void BundleMapRefusesAnAssetListedTwiceAndBadJson()
    {
        var info = AssetBundleMetaInfo.FromJson("""
            { "bundles": [ { "name": "a", "assets": ["x"] }, { "name": "b", "assets": ["x"] } ] }
            """)!;
        // Parsing accepts the duplicate; Setup refuses it, and the message names the asset and the
        // second bundle that lists it.
        var ex = Assert.Throws<InvalidOperationException>(info.Setup);
        Assert.Contains("'x'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("'b'", ex.Message, StringComparison.Ordinal);

        // A value of the wrong type already fails while parsing, and the message names the member
        // that holds it.
        var bad = Assert.Throws<FormatException>(() => AssetBundleMetaInfo.FromJson("""{ "bundles": [ { "assets": 3 } ] }"""));
        Assert.Contains("assets", bad.Message, StringComparison.Ordinal);
    }
}
