namespace Tessel.Client.Resources;

/// <summary>One bundle of the asset-to-bundle map format: its name, checksum, assets and dependencies.</summary>
public sealed class AssetBundleInfo
{
    /// <summary>Bundle name.</summary>
    public string name = string.Empty;

    /// <summary>Checksum of the bundle file.</summary>
    public string crc = string.Empty;

    /// <summary>Asset paths held by the bundle.</summary>
    public List<string> assets = [];

    /// <summary>Names of the bundles it needs.</summary>
    public List<string> dependencies = [];
}
