using Tessel.Engine.Assets;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// Starts the sound engine when it wakes (with <see cref="Settings"/>, or the standard built-in settings
/// when none are given) and terminates it when destroyed, if it was the one that started it.
/// </summary>
public sealed class SoundInitializer : Behaviour
{
    [Authored]
    private SoundInitializationSettings? m_settings;

    private bool m_owner;

    /// <summary>The settings; giving new ones while the engine runs applies them.</summary>
    public SoundInitializationSettings? Settings
    {
        get => m_settings;
        set
        {
            m_settings = value;
            if (m_owner && value is not null && SoundSystem.Current is { } s)
            {
                s.Settings = value;
            }
        }
    }

    /// <summary>The standard settings: the built-in resource, or the defaults when it is missing or bad.</summary>
    public static SoundInitializationSettings LoadStandardSettings() =>
        BuiltinResources.Load<SoundInitializationSettings>(SoundInitializationSettings.BuiltinPath) ?? new SoundInitializationSettings();

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        m_owner = SoundSystem.Current is null;
        SoundEngine.Init(m_settings ??= LoadStandardSettings());
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (m_owner)
        {
            SoundEngine.Term();
        }
    }
}
