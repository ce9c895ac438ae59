using Tessel.Engine.Audio.Playback;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// The sound engine's state in one running engine: backend, base paths, banks, events playing,
/// states, parameters. Made by <see cref="SoundEngine.Init"/>, updated once a frame before rendering
/// (after every late update), dropped by <see cref="SoundEngine.Term"/> or when another engine starts.
/// </summary>
internal sealed partial class SoundSystem : IEngineModule
{
    private readonly Action m_update;
    private string? m_basePath;
    private readonly List<string> m_extraPaths = [];

    private SoundSystem(SoundInitializationSettings settings)
    {
        Settings = settings;
        m_update = Update;
    }

    /// <summary>The sound engine of the running engine, or null when it is not initialised.</summary>
    public static SoundSystem? Current => EngineRuntime.Current?.TryGet<SoundSystem>();

    public EngineRuntime Runtime { get; private set; } = null!;

    public IAudioBackend Backend { get; private set; } = null!;

    public SoundInitializationSettings Settings { get; set; }

    /// <summary>Initialises the sound engine of the running engine; true when it was made now, false when it already ran.</summary>
    public static bool Init(SoundInitializationSettings settings)
    {
        var runtime = EngineRuntime.Require();
        if (Current is { } running)
        {
            running.Settings = settings;
            return false;
        }

        var made = runtime.Attach(new SoundSystem(settings));
        Log.Info($"Sound engine initialised ({made.Backend.Name} output)");
        return true;
    }

    /// <summary>Opens the output the host chose (silence when it fails to open) and hooks the frame.</summary>
    public void Attach(EngineRuntime runtime)
    {
        Runtime = runtime;
        Backend = runtime.Backends.OpenAudio();
        runtime.BeforeRender += m_update;
    }

    /// <summary>Stops everything without notifications, unloads every bank and closes the backend.</summary>
    public void Term() => Runtime.Detach<SoundSystem>();

    /// <inheritdoc />
    public void Detach()
    {
        Runtime.BeforeRender -= m_update;
        foreach (var e in m_playing)
        {
            StopVoices(e);
        }

        m_playing.Clear();
        foreach (var b in m_bankOrder)
        {
            FreeClips(b);
        }

        m_bankOrder.Clear();
        m_banks.Clear();
        m_events.Clear();
        try
        {
            Backend.Close();
        }
        finally
        {
            Backend.Dispose();
        }
    }

    /// <summary>The base path and the added paths, in the order a bank is looked for: the latest added first, the base path last.</summary>
    public IReadOnlyList<string> SearchPaths()
    {
        var list = new List<string>(m_extraPaths.Count + 1);
        for (int i = m_extraPaths.Count - 1; i >= 0; i--)
        {
            list.Add(m_extraPaths[i]);
        }

        if (m_basePath is not null)
        {
            list.Add(m_basePath);
        }

        return list;
    }

    public void SetBasePath(string path) => m_basePath = path;

    public void AddBasePath(string path)
    {
        m_extraPaths.Remove(path);
        m_extraPaths.Add(path);
    }

    /// <summary>Stops everything (notifications follow in the next update), forgets states, switches and parameter values.</summary>
    public void Reset()
    {
        foreach (var e in m_playing)
        {
            e.StopNow = true;
        }

        m_states.Clear();
        m_parameterValues.Clear();
        SoundEmitter.ClearAllSwitches();
    }
}
