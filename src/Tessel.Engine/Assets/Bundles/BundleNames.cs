namespace Tessel.Engine.Assets.Bundles;

/// <summary>Bundle and asset name rules shared by the engine and the packer.</summary>
public static class BundleNames
{
    /// <summary>The ending of every bundle file except the platform manifest bundle.</summary>
    public const string Suffix = ".bundle";

    /// <summary>The asset name of the manifest inside the platform manifest bundle.</summary>
    public const string ManifestAssetName = "AssetBundleManifest";

    /// <summary>The platform names a manifest bundle can have.</summary>
    public static IReadOnlyList<string> Platforms { get; } = ["Android", "iOS", "Windows", "OSX", "WebGL"];

    /// <summary>
    /// The normalised bundle name: ".bundle" appended when the name does not end with it (the test is
    /// case-sensitive), then the whole name lower-cased. "UI/Main" and "ui/main.bundle" both give "ui/main.bundle".
    /// </summary>
    public static string Normalize(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            name += Suffix;
        }

        return name.ToLowerInvariant();
    }

    /// <summary>True when the name is a platform name, as a manifest bundle is named.</summary>
    public static bool IsPlatform(string name) => Platforms.Contains(name, StringComparer.Ordinal);

    /// <summary>The stored form of an asset path: forward slashes, lower case.</summary>
    public static string AssetPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').ToLowerInvariant();
    }
}
