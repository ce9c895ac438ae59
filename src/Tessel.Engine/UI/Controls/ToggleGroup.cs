namespace Tessel.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> one is always on: the last
/// one on cannot be switched off, and on start the first registered is turned on when none is.
/// </summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> m_toggles = [];

    /// <summary>Whether every toggle may be off at once.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles registered (enabled toggles whose group is this).</summary>
    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>True when any toggle is on.</summary>
    public bool AnyTogglesOn() => FirstActiveToggle() is not null;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in m_toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Turns every toggle off (allowed whatever <see cref="AllowSwitchOff"/> says), notifying each that changes.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < m_toggles.Count; i++)
            {
                if (sendCallback)
                {
                    m_toggles[i].IsOn = false;
                }
                else
                {
                    m_toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Turns every toggle but <paramref name="toggle"/> off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < m_toggles.Count; i++)
            {
                if (m_toggles[i] != toggle)
                {
                    if (sendCallback)
                    {
                        m_toggles[i].IsOn = false;
                    }
                    else
                    {
                        m_toggles[i].SetIsOnWithoutNotify(false);
                    }
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Adds a toggle (the toggle does this when its group is set or it is enabled).</summary>
    public void RegisterToggle(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    /// <summary>Removes a toggle.</summary>
    public void UnregisterToggle(Toggle toggle) => m_toggles.Remove(toggle);

    /// <summary>Makes the state valid: one on when switching off is not allowed, never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && m_toggles.Count > 0)
        {
            m_toggles[0].IsOn = true;
        }

        if (FirstActiveToggle() is { } first)
        {
            NotifyToggleOn(first);
        }
    }

    internal bool AnyOtherTogglesOn(Toggle toggle)
    {
        foreach (var t in m_toggles)
        {
            if (t != toggle && t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        base.Start();
        EnsureValidState();
    }
}
