namespace Tessel.UpdateServer.Faults;

/// <summary>
/// The fault switches of a running server with their remaining uses. Each request takes the switches
/// that match its path once; a switch with a number of times stops after that many requests.
/// </summary>
public sealed class FaultSwitches
{
    private readonly FaultSetting[] m_faults;
    private readonly int[] m_left;

    /// <summary>Creates the switches from the settings, in order.</summary>
    public FaultSwitches(IEnumerable<FaultSetting> faults)
    {
        m_faults = [.. faults];
        m_left = [.. m_faults.Select(f => f.Times ?? -1)];
    }

    /// <summary>The switches that apply to one request to <paramref name="path"/>, each counted as used.</summary>
    public FaultSet Take(string path)
    {
        List<FaultSetting>? hits = null;
        for (int i = 0; i < m_faults.Length; i++)
        {
            if (!m_faults[i].Matches(path))
            {
                continue;
            }

            if (m_left[i] >= 0)
            {
                // Counted switch: claim one use, or skip it when none are left.
                int left;
                do
                {
                    left = Volatile.Read(ref m_left[i]);
                }
                while (left > 0 && Interlocked.CompareExchange(ref m_left[i], left - 1, left) != left);

                if (left == 0)
                {
                    continue;
                }
            }

            (hits ??= []).Add(m_faults[i]);
        }

        return hits is null ? FaultSet.None : new FaultSet(hits);
    }
}
