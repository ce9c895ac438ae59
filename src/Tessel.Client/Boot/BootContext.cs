using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>
/// The run's boot context: built once by the launcher (the player's command line) and handed to the engine it
/// runs on with <see cref="InstallOn"/>; the boot behaviour then applies it to its stored settings and installs
/// the result in its place. It lives in its engine's <see cref="RuntimeSlot{T}"/>, so tests with their own
/// engine never share one, and it goes when its engine shuts down.
/// </summary>
public sealed record BootContext : IBootContext
{
    /// <summary>No overrides: the stored settings as they are, scripts from the bundles, the update host of "Version.json".</summary>
    public static BootContext Default { get; } = new();

    /// <summary>The context of the running engine, or null when no engine runs or none was installed.</summary>
    public static IBootContext? Current => RuntimeSlot<BootContext>.Current;

    /// <summary>The stored start-up settings the overrides apply to; null until the boot behaviour supplies its scene values.</summary>
    public GameStartSettings? StoredSettings { get; init; }

    /// <inheritdoc />
    public string? ScriptsFolder { get; init; }

    /// <inheritdoc />
    public bool WatchScripts { get; init; }

    /// <inheritdoc />
    public string? HotUpdateHost { get; init; }

    /// <inheritdoc />
    public RuntimePlatform Device { get; init; } = RuntimePlatform.WindowsPlayer;

    /// <inheritdoc />
    public SystemLanguage? Language { get; init; }

    /// <summary>Shows the diagnostics overlay (and logs script calls) whatever the stored setting says; null leaves the stored one.</summary>
    public bool? OpenLog { get; init; }

    /// <summary>The stored settings (or <see cref="GameStartSettings.Default"/>) with the overrides applied.</summary>
    public GameStartSettings Settings => Apply(StoredSettings ?? GameStartSettings.Default);

    /// <summary>The context installed on <paramref name="runtime"/>, or null.</summary>
    public static BootContext? Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.TryGet<RuntimeSlot<BootContext>>()?.Value;
    }

    /// <summary>Makes this the context of <paramref name="runtime"/>, replacing an earlier one.</summary>
    public void InstallOn(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Get<RuntimeSlot<BootContext>>().Value = this;
    }

    /// <summary>This context over the boot behaviour's stored settings.</summary>
    public BootContext WithStoredSettings(GameStartSettings stored) => this with { StoredSettings = stored };

    /// <summary><paramref name="stored"/> with the overrides applied: an update host turns the update check on; language and overlay replace theirs.</summary>
    public GameStartSettings Apply(GameStartSettings stored)
    {
        if (HotUpdateHost is not null)
        {
            stored.m_useHotFix = true;
        }

        if (Language is { } language)
        {
            stored.m_language = language;
        }

        if (OpenLog is { } open)
        {
            stored.m_openLog = open;
        }

        return stored;
    }
}
