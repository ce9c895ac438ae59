namespace Tessel.Packer;

/// <summary>What one platform's build did.</summary>
/// <param name="Platform">Platform name.</param>
/// <param name="Built">Bundles packed in this run (the others were unchanged and kept), sorted.</param>
/// <param name="Written">Files of the platform folder replaced or added (relative paths), in the order they were put in place.</param>
/// <param name="Removed">Files of an earlier build that are no longer made and were deleted.</param>
/// <param name="PatchWritten">True when the patch folder of this version was written.</param>
public sealed record PlatformReport(string Platform, IReadOnlyList<string> Built, IReadOnlyList<string> Written, IReadOnlyList<string> Removed, bool PatchWritten);
