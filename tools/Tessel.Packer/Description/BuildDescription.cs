namespace Tessel.Packer.Description;

/// <summary>The build description (content.json) as read and checked.</summary>
/// <param name="Path">Full path of the file.</param>
/// <param name="Version">Resource version "a.b.c.d".</param>
/// <param name="BundleVersion">Bundle build number.</param>
/// <param name="Platforms">Platforms to build, in file order.</param>
/// <param name="Scripts">Script settings, or null when the content has no scripts.</param>
/// <param name="Bundles">The bundle rules.</param>
/// <param name="BuiltinResources">Content-relative folder of the built-in resources (checked, not packed), or null.</param>
/// <param name="StreamingAssets">Content-relative files copied into the read-only data folder.</param>
public sealed record BuildDescription(
    string Path,
    string Version,
    int BundleVersion,
    IReadOnlyList<string> Platforms,
    ScriptSettings? Scripts,
    IReadOnlyList<BundleRule> Bundles,
    string? BuiltinResources,
    IReadOnlyList<string> StreamingAssets);
