namespace Tessel.Engine.Assets.Bundles;

/// <summary>One entry of a bundle's index.</summary>
/// <param name="Path">Asset path, lower case with forward slashes.</param>
/// <param name="Kind">What the entry holds.</param>
/// <param name="Offset">Start of the entry's data in the bundle's data block.</param>
/// <param name="Length">Length of the entry's data in bytes.</param>
/// <param name="Hash">Lower-case hex SHA-256 of the entry's data.</param>
public sealed record BundleEntry(string Path, AssetKind Kind, long Offset, long Length, string Hash);
