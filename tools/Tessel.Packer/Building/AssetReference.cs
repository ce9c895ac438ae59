namespace Tessel.Packer.Building;

/// <summary>A reference found in a JSON asset.</summary>
/// <param name="JsonPath">Where in the file ("$.components[0].sprite").</param>
/// <param name="Bundle">The bundle named by <c>"asset"</c>, or null for a built-in resource.</param>
/// <param name="Path">The asset path, or the built-in resource path.</param>
public sealed record AssetReference(string JsonPath, string? Bundle, string Path);
