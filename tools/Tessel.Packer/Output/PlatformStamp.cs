namespace Tessel.Packer.Output;

/// <summary>What the last build wrote for one platform.</summary>
public sealed class PlatformStamp
{
    /// <summary>Bundles by name.</summary>
    public SortedDictionary<string, BundleStamp> Bundles { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Every file of the platform folder the build wrote (relative, "/" separators), so later builds can remove the ones no longer made.</summary>
    public List<string> Outputs { get; set; } = [];
}
