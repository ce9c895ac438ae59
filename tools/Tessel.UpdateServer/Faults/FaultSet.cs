namespace Tessel.UpdateServer.Faults;

/// <summary>The fault switches that apply to one request.</summary>
public sealed class FaultSet
{
    /// <summary>No faults.</summary>
    public static readonly FaultSet None = new([]);

    private readonly IReadOnlyList<FaultSetting> m_faults;

    internal FaultSet(IReadOnlyList<FaultSetting> faults) => m_faults = faults;

    /// <summary>True when no switch applies.</summary>
    public bool IsEmpty => m_faults.Count == 0;

    /// <summary>The first applying switch of <paramref name="kind"/>, or null.</summary>
    public FaultSetting? Get(FaultKind kind)
    {
        foreach (var f in m_faults)
        {
            if (f.Kind == kind)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Short names of the applying switches, for the request log.</summary>
    public override string ToString() => string.Join(",", m_faults.Select(f => f.Kind.ToString()));
}
