namespace Tessel.Packer;

/// <summary>What a pack did.</summary>
/// <param name="Platforms">Per platform, in the build description's order.</param>
/// <param name="DataFilesWritten">Files of the read-only data folder copied (the others were unchanged).</param>
public sealed record PackReport(IReadOnlyList<PlatformReport> Platforms, IReadOnlyList<string> DataFilesWritten)
{
    /// <summary>The report of one platform.</summary>
    public PlatformReport this[string platform] => Platforms.Single(p => p.Platform == platform);
}
