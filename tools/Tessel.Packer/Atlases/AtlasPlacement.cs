namespace Tessel.Packer.Atlases;

/// <summary>Where the packer put one picture.</summary>
/// <param name="Page">Page index.</param>
/// <param name="X">Left edge in page pixels.</param>
/// <param name="Y">Bottom edge in page pixels (origin bottom-left).</param>
public readonly record struct AtlasPlacement(int Page, int X, int Y);
