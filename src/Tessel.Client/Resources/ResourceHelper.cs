using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Path rules and name constants of the resources: which file a bundle name means (the persistent
/// folder, where hot update writes, before the read-only folder shipped with the package), how bundle
/// names are normalised, where atlases and resource lists live. The fields are writable by scripts;
/// a change affects every later path, never names already in use. Main thread only.
/// </summary>
public static class ResourceHelper
{
    /// <summary>Content folders below the application data folder.</summary>
    public static string[] AssetPathList
    {
        get => RuntimeStatics.Current.AssetPathList;
        set => RuntimeStatics.Writable.AssetPathList = value;
    }

    /// <summary>The platform the packing side targets; the path rules use the running platform instead.</summary>
    public static RuntimePlatform platform
    {
        get => RuntimeStatics.Current.platform;
        set => RuntimeStatics.Writable.platform = value;
    }

    /// <summary>Name of the packing output folder.</summary>
    public static string bundlePath
    {
        get => RuntimeStatics.Current.bundlePath;
        set => RuntimeStatics.Writable.bundlePath = value;
    }

    /// <summary>Ending of every bundle file name.</summary>
    public static string bundleSuffix
    {
        get => RuntimeStatics.Current.bundleSuffix;
        set => RuntimeStatics.Writable.bundleSuffix = value;
    }

    /// <summary>Name of the packing side's manifest text.</summary>
    public static string manifestName
    {
        get => RuntimeStatics.Current.manifestName;
        set => RuntimeStatics.Writable.manifestName = value;
    }

    /// <summary>Folder of the sprite atlases.</summary>
    public static string atlasRootPath
    {
        get => RuntimeStatics.Current.atlasRootPath;
        set => RuntimeStatics.Writable.atlasRootPath = value;
    }

    /// <summary>Ending of a sprite atlas asset.</summary>
    public static string atlasExt
    {
        get => RuntimeStatics.Current.atlasExt;
        set => RuntimeStatics.Writable.atlasExt = value;
    }

    /// <summary>Ending of a sprite atlas bundle.</summary>
    public static string atlasBundleExt
    {
        get => RuntimeStatics.Current.atlasBundleExt;
        set => RuntimeStatics.Writable.atlasBundleExt = value;
    }

    /// <summary>Scratch folder of the atlas packing.</summary>
    public static string atlasTempPath
    {
        get => RuntimeStatics.Current.atlasTempPath;
        set => RuntimeStatics.Writable.atlasTempPath = value;
    }

    /// <summary>Folder of the sound banks.</summary>
    public static string soundRootPath
    {
        get => RuntimeStatics.Current.soundRootPath;
        set => RuntimeStatics.Writable.soundRootPath = value;
    }

    /// <summary>Name of the sound engine's master bank.</summary>
    public static string masterBankName
    {
        get => RuntimeStatics.Current.masterBankName;
        set => RuntimeStatics.Writable.masterBankName = value;
    }

    /// <summary>File name of the installed resource list, at the top of a bundle folder.</summary>
    public static string ABVersionName
    {
        get => RuntimeStatics.Current.ABVersionName;
        set => RuntimeStatics.Writable.ABVersionName = value;
    }

    /// <summary>File name of a downloaded resource list not yet installed.</summary>
    public static string ABVersionNewName
    {
        get => RuntimeStatics.Current.ABVersionNewName;
        set => RuntimeStatics.Writable.ABVersionNewName = value;
    }

    private const string ProjectMarker = "/TesselPrj/";

    /// <summary>The writable data folder.</summary>
    public static string LocalSavePath => Application.PersistentDataPath;

    /// <summary>The content folder: application data folder + "/arts".</summary>
    public static string AssetRootPath => string.Format("{0}/{1}", Application.DataPath, "arts");

    /// <summary>The packing output folder: the project root + "/Bundles/".</summary>
    public static string BundleOutputPath => ProjectRoot + "/Bundles/";

    /// <summary>The packing output folder of the running platform.</summary>
    public static string BundleOutputPlatformPath => BundleOutputPath + PlatformUtil.GetPlatformName();

    /// <summary>The folder of patch differences of the running platform.</summary>
    public static string DifferBundlePathRoot => ProjectRoot + "/Bundles/DifferFile/" + PlatformUtil.GetPlatformName();

    /// <summary>The persistent bundle folder: writable data folder + "/" + platform name.</summary>
    public static string LoadABPath => string.Format("{0}/{1}", Application.PersistentDataPath, PlatformUtil.GetPlatformName());

    /// <summary>The read-only bundle folder: read-only data folder + "/" + platform name (a "file://" or package address on some devices).</summary>
    public static string LoadABStreamPath => string.Format("{0}/{1}", Application.StreamingAssetsPath, PlatformUtil.GetPlatformName());

    /// <summary>
    /// The project root: the application data folder cut before "/TesselPrj/" when that occurs after
    /// the first character, else the data folder with every "/Assets" removed.
    /// </summary>
    private static string ProjectRoot => ProjectRootOf(Application.DataPath);

    /// <summary>The project root rule for one application data folder.</summary>
    internal static string ProjectRootOf(string dataPath)
    {
        var at = dataPath.IndexOf(ProjectMarker, StringComparison.Ordinal);
        return at > 0 ? dataPath[..at] : dataPath.Replace("/Assets", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The file of a name inside the bundle folders: the persistent one when it exists, else the same
    /// name in the read-only folder (not tested: inside a package a file test is not possible).
    /// </summary>
    public static string GetABPathByName(string fileName)
    {
        var persistentFolder = LoadABPath;
        var path = persistentFolder + "/" + fileName;
        if (File.Exists(path))
        {
            return path;
        }

        return path.Replace(persistentFolder, LoadABStreamPath, StringComparison.Ordinal);
    }

    /// <summary>
    /// The normalised bundle name: <see cref="bundleSuffix"/> appended when missing (a case-sensitive
    /// test), then all lower case. So "UI/Main" and "ui/main.bundle" both give "ui/main.bundle".
    /// </summary>
    public static string CheckBundlePath(string path)
    {
        // Scripts ask for the same few hundred names over and over: keep what each one normalises to,
        // so a request allocates nothing. The cache starts over when the suffix changes or it grows large.
        var suffix = bundleSuffix;
        lock (s_normalisedGate)
        {
            if (s_normalisedSuffix != suffix || s_normalised.Count > NormalisedCacheLimit)
            {
                s_normalised.Clear();
                s_normalisedSuffix = suffix;
            }

            if (s_normalised.TryGetValue(path, out var known))
            {
                return known;
            }

            var normalised = (path.EndsWith(suffix, StringComparison.Ordinal) ? path : path + suffix).ToLowerInvariant();
            s_normalised[path] = normalised;
            return normalised;
        }
    }

    private const int NormalisedCacheLimit = 8192;

    private static readonly object s_normalisedGate = new();
    private static readonly Dictionary<string, string> s_normalised = new(StringComparer.Ordinal);
    private static string s_normalisedSuffix = ".bundle";

    /// <summary>An asset path inside a bundle: unchanged when it contains "assets/" (case-sensitive), else "assets/" in front.</summary>
    public static string CheckReourcePath(string path) =>
        path.Contains("assets/", StringComparison.Ordinal) ? path : string.Format("assets/{0}", path);

    /// <summary>The asset path of the sprite atlas with that tag, for example "arts/ui/atlas/common.spriteatlas".</summary>
    public static string GetAtlasPath(string tag) => string.Format("{0}/{1}{2}", atlasRootPath, tag, atlasExt);

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public string[] AssetPathList { get; set; } = ["arts"];

        public RuntimePlatform platform { get; set; } = RuntimePlatform.WindowsPlayer;

        public string bundlePath { get; set; } = "Bundles";

        public string bundleSuffix { get; set; } = ".bundle";

        public string manifestName { get; set; } = "Bundles.manifest";

        public string atlasRootPath { get; set; } = "arts/ui/atlas";

        public string atlasExt { get; set; } = ".spriteatlas";

        public string atlasBundleExt { get; set; } = ".spriteatlas.bundle";

        public string atlasTempPath { get; set; } = "atlastemp";

        public string soundRootPath { get; set; } = "arts/audio";

        public string masterBankName { get; set; } = "Master Bank";

        public string ABVersionName { get; set; } = "ABVersion.json";

        public string ABVersionNewName { get; set; } = "ABVersion_new.json";

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
