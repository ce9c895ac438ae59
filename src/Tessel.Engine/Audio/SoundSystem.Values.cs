namespace Tessel.Engine.Audio;

/// <summary>Global states and real-time parameters; switches live on the emitters.</summary>
internal sealed partial class SoundSystem
{
    private readonly Dictionary<string, string> m_states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_parameterValues = new(StringComparer.Ordinal);

    public void SetState(string group, string state) => m_states[group] = state;

    /// <summary>The state set for the group, else the default its bank declares, else null.</summary>
    public string? GetState(string group) =>
        m_states.TryGetValue(group, out var s) ? s : m_stateGroups.TryGetValue(group, out var g) ? g.Default : null;

    /// <summary>The emitter's switch for the group, else the default its bank declares, else null.</summary>
    public string? GetSwitch(SoundEmitter emitter, string group) =>
        emitter.GetSwitch(group) ?? (m_switchGroups.TryGetValue(group, out var g) ? g.Default : null);

    public void SetParameter(string name, float value) => m_parameterValues[name] = value;

    /// <summary>The parameter's value (set, else its declared default, else 0), clamped to its declared range.</summary>
    public float GetParameter(string name)
    {
        m_parameterDefs.TryGetValue(name, out var def);
        if (!m_parameterValues.TryGetValue(name, out var v))
        {
            v = def?.Default ?? 0f;
        }

        return def is null ? v : Math.Clamp(v, def.Min, def.Max);
    }
}
