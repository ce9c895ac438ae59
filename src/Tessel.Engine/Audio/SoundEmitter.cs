using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// Makes a scene object a place events play on: it holds the object's switches and the listeners
/// that hear it (the default listeners, or a list of its own). Posting on an object without one adds it.
/// </summary>
public sealed class SoundEmitter : Behaviour
{
    private readonly List<SoundListener> m_listeners = [];
    private readonly Dictionary<string, string> m_switches = new(StringComparer.Ordinal);

    [Authored]
    private bool m_useDefaultListeners = true;

    /// <summary>True (the default) when the default listeners hear this emitter; false when only its own list does.</summary>
    public bool UseDefaultListeners
    {
        get => m_useDefaultListeners;
        set => m_useDefaultListeners = value;
    }

    /// <summary>The emitter's own listeners (heard only while <see cref="UseDefaultListeners"/> is false).</summary>
    public IReadOnlyList<SoundListener> Listeners => m_listeners;

    /// <summary>The emitter of <paramref name="obj"/>, added when it has none.</summary>
    public static SoundEmitter Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<SoundEmitter>() ?? obj.AddComponent<SoundEmitter>();
    }

    /// <summary>Adds a listener to the emitter's own list; false when it is already there.</summary>
    public bool AddListener(SoundListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (m_listeners.Contains(listener))
        {
            return false;
        }

        m_listeners.Add(listener);
        return true;
    }

    /// <summary>Takes a listener off the emitter's own list; false when it was not there.</summary>
    public bool RemoveListener(SoundListener listener) => m_listeners.Remove(listener);

    /// <summary>Sets the switch of a group for events posted here from now on.</summary>
    public void SetSwitch(string group, string value)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(value);
        m_switches[group] = value;
    }

    /// <summary>The switch set for the group on this emitter, or null.</summary>
    public string? GetSwitch(string group) => m_switches.TryGetValue(group, out var v) ? v : null;

    /// <summary>True when some live, enabled listener hears this emitter.</summary>
    public bool IsHeard()
    {
        // Indexed, not foreach: this runs for every playing event in every frame and must not allocate.
        var list = m_useDefaultListeners ? SoundListener.DefaultList : m_listeners;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (Alive(l) && l.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    internal static void ClearAllSwitches()
    {
        foreach (var e in SoundObjects.Require().Emitters)
        {
            e.m_switches.Clear();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => SoundObjects.Require().Emitters.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => EngineRuntime.Current?.TryGet<SoundObjects>()?.Emitters.Remove(this);
}
