namespace Tessel.UpdateServer.Faults;

/// <summary>
/// One fault switch: which requests it matches, what it does and how often. In the settings file:
/// <c>{ "path": "/patches/Windows/1.0.0.1/demo.bundle", "kind": "reset", "bytes": 1000, "times": 1 }</c>.
/// </summary>
public sealed class FaultSetting
{
    /// <summary>The default name that <see cref="FaultKind.ListEscape"/> adds to a list.</summary>
    public const string DefaultEscapeName = "../outside.bundle";

    /// <summary>The request path it matches: exact (case-sensitive), a prefix when it ends with "*", or "*" for every request.</summary>
    public required string Path { get; init; }

    /// <summary>What it does.</summary>
    public required FaultKind Kind { get; init; }

    /// <summary>The status of a <see cref="FaultKind.Status"/> fault (400 to 599).</summary>
    public int Status { get; init; } = 500;

    /// <summary>Bytes of body sent before a reset or a stall, or kept by a truncation.</summary>
    public long Bytes { get; init; }

    /// <summary>The rate of a <see cref="FaultKind.Throttle"/> fault, in bytes per second.</summary>
    public long BytesPerSecond { get; init; }

    /// <summary>Milliseconds a <see cref="FaultKind.Delay"/> fault waits.</summary>
    public int DelayMs { get; init; }

    /// <summary>The bundle name a <see cref="FaultKind.ListEscape"/> fault adds.</summary>
    public string Name { get; init; } = DefaultEscapeName;

    /// <summary>How many matching requests it affects; null affects all of them.</summary>
    public int? Times { get; init; }

    /// <summary>True when this switch's path matches <paramref name="requestPath"/>.</summary>
    public bool Matches(string requestPath)
    {
        ArgumentNullException.ThrowIfNull(requestPath);
        if (Path == "*")
        {
            return true;
        }

        return Path.EndsWith('*')
            ? requestPath.StartsWith(Path.AsSpan(0, Path.Length - 1), StringComparison.Ordinal)
            : string.Equals(Path, requestPath, StringComparison.Ordinal);
    }
}
