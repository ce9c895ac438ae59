namespace Tessel.Packer.Description;

/// <summary>Which files of a folder make which bundle.</summary>
/// <param name="Where">The rule's place in the build description, for messages ("$.bundles[2]").</param>
/// <param name="Folder">Content-relative folder; its files (and those of its sub-folders) are the rule's.</param>
/// <param name="Bundle">Normalised bundle name, or null when <paramref name="PerFile"/>.</param>
/// <param name="PerFile">Each file makes a bundle of its own, named by its path without ending.</param>
/// <param name="Endings">Only files with these endings (lower case, with the dot) are taken; null takes all.</param>
/// <param name="Atlas">When set, the images are packed into this atlas.</param>
public sealed record BundleRule(string Where, string Folder, string? Bundle, bool PerFile, IReadOnlyList<string>? Endings, AtlasRule? Atlas);
