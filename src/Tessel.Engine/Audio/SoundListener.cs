using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// Hears emitters: a default listener (<see cref="IsDefaultListener"/>) hears every emitter that uses the
/// default listeners while it is enabled; any listener hears the emitters that list it.
/// </summary>
public sealed class SoundListener : Behaviour
{

    [Authored]
    private bool m_isDefaultListener = true;

    /// <summary>The enabled default listeners.</summary>
    public static IReadOnlyList<SoundListener> Defaults => (IReadOnlyList<SoundListener>?)EngineRuntime.Current?.TryGet<SoundObjects>()?.DefaultListeners ?? [];

    internal static List<SoundListener> DefaultList => SoundObjects.Require().DefaultListeners;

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
    protected internal override void OnDisable() => DefaultList.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => DefaultList.Remove(this);

    private void Register()
    {
        DefaultList.Remove(this);
        if (m_isDefaultListener && IsActiveAndEnabled)
        {
            DefaultList.Add(this);
        }
    }
}
