using Tessel.Engine.Assets.Bundles;

namespace Tessel.Packer.Building;

/// <summary>One content file that becomes an entry of a bundle.</summary>
/// <param name="AssetPath">The entry's path (stored form: lower case, "assets/…").</param>
/// <param name="Kind">What the entry holds.</param>
/// <param name="Source">The content-relative path of the file it is made from.</param>
public sealed record PlannedAsset(string AssetPath, AssetKind Kind, string Source)
{
    /// <summary>Content-relative path of the sprite settings beside an image, or null.</summary>
    public string? Sidecar { get; set; }
}
