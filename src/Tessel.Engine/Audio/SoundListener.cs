using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// Hears emitters: a default listener (<see cref="IsDefaultListener"/>) hears every emitter that uses the
/// default listeners while it is enabled; any listener hears the emitters that list it.
/// </summary>
public sealed class SoundListener : Behaviour
{
    private static readonly List<SoundListener> s_defaults = [];

    [Authored]
    private bool m_isDefaultListener = true;

    /// <summary>The enabled default listeners.</summary>
    public static IReadOnlyList<SoundListener> Defaults => s_defaults;

    internal static List<SoundListener> DefaultList => s_defaults;

    /// <summary>True when this listener is one of the default listeners (while enabled).</summary>
    public bool IsDefaultListener
    {
        get => m_isDefaultListener;
        set
        {
            m_isDefaultListener = value;
            Register();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Register();

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_defaults.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => s_defaults.Remove(this);

    private void Register()
    {
        s_defaults.Remove(this);
        if (m_isDefaultListener && IsActiveAndEnabled)
        {
            s_defaults.Add(this);
        }
    }
}
