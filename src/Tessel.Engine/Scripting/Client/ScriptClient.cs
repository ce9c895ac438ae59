using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// The base of the game's boot behaviour: owns the script state for the life of the application.
/// On creation it becomes the single client and builds the state — <see cref="InitLoader"/>,
/// <see cref="CreateRegistry"/> with <see cref="RegisterClasses"/>, the state (standard libraries,
/// an empty stack, the host classes), then <see cref="LoadLuaFiles"/> — and listens for scene
/// loads. <see cref="OnLoadFinished"/> starts the scripts; scene loads, pauses and shutdown are
/// forwarded to the script globals "OnLevelWasLoaded", "OnApplicationPause" and
/// "OnApplicationQuit". Calls into scripts are protected and their errors logged, never thrown.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The engine ends behaviours: Destroy closes the state from OnDestroy and OnApplicationQuit.")]
public abstract class ScriptClient : Behaviour
{
    /// <summary>The global run by <see cref="CallMain"/> with the client as its only argument.</summary>
    public const string StartFunction = "Start";

    /// <summary>The global held as the level-loaded handler, called with each loaded scene's build index.</summary>
    public const string LevelLoadedFunction = "OnLevelWasLoaded";

    /// <summary>The global called with true when the application is paused.</summary>
    public const string PauseFunction = "OnApplicationPause";

    /// <summary>The global called with no arguments before the state closes.</summary>
    public const string QuitFunction = "OnApplicationQuit";

    private readonly Action<Scene, LoadSceneMode> m_sceneLoaded;
    private ScriptHost? m_host;
    private LuaFunction? m_levelLoaded;
    private bool m_listening;
    private bool m_destroyQueued;
    private bool m_logScriptCalls;

    /// <summary>Creates the behaviour; the work starts when it is created on its object.</summary>
    protected ScriptClient()
    {
        m_sceneLoaded = OnSceneLoaded;
    }

    /// <summary>The running engine's client, or null when there is none.</summary>
    public static ScriptClient? Instance
    {
        get => RuntimeSlot<ScriptClient>.Current;
        private set => RuntimeSlot<ScriptClient>.Current = value;
    }

    /// <summary>The script state, or null before creation and after <see cref="Destroy"/>.</summary>
    public ScriptHost? Host => m_host is { IsDisposed: false } ? m_host : null;

    /// <summary>
    /// Turns on the binding log of the script state (<see cref="ScriptHost.LogCalls"/>): every host call
    /// from Lua and every script error, at debug level. Set before the client is created to log from
    /// the first script line; later changes apply at once.
    /// </summary>
    public bool LogScriptCalls
    {
        get => m_logScriptCalls;
        set
        {
            m_logScriptCalls = value;
            if (Host is { } host)
            {
                host.LogCalls = value;
            }
        }
    }

    /// <summary>The script file reader returned by <see cref="InitLoader"/>.</summary>
    public ScriptFileReader? Loader { get; private set; }

    /// <summary>The per-frame looper added by <see cref="OnLoadFinished"/>, or null.</summary>
    public ScriptLooper? Looper { get; private set; }

    /// <summary>The last script error one of this client's calls logged ("Script file 'x.lua': message"), or null; <see cref="ClearLastError"/> forgets it.</summary>
    public string? LastError { get; private set; }

    /// <summary>True once <see cref="OnLoadFinished"/> has started the state.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// The script function called after every scene load with the scene's build index; set by
    /// <see cref="StartMain"/> from the global "OnLevelWasLoaded". Replacing it releases the old one.
    /// </summary>
    protected LuaFunction? LevelLoadedHandler
    {
        get => m_levelLoaded;
        set
        {
            if (!ReferenceEquals(m_levelLoaded, value))
            {
                m_levelLoaded?.Dispose();
                m_levelLoaded = value;
            }
        }
    }

    /// <summary>
    /// Ends the client: unsubscribes from scene loads, calls "OnApplicationQuit", releases the
    /// level-loaded handler, destroys the looper, closes the state and clears the single-client
    /// registration. Runs from destruction and from application quit; without a state it does nothing.
    /// Called while Lua code runs (a script calling it), it waits for the next frame: a state
    /// cannot be closed under its own running call.
    /// </summary>
    public virtual void Destroy()
    {
        if (Host is { } running && running.State.CallDepth > 0)
        {
            DeferDestroy();
            return;
        }

        StopListening();
        if (Host is not { } host)
        {
            ClearRegistration();
            return;
        }

        CallGlobal(QuitFunction);
        LevelLoadedHandler = null;
        if (Looper is { } looper)
        {
            looper.Unbind();
            EngineObject.Destroy(looper);
            Looper = null;
        }

        host.Dispose();
        m_host = null;
        IsStarted = false;
        ClearRegistration();
    }

    /// <summary>Runs a script file read through the file reader; a missing file or a script error is logged and gives false.</summary>
    public bool DoFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (Host is not { } host)
        {
            Log.Error($"Script file '{fileName}' cannot run: the script state of '{Name}' is closed.");
            return false;
        }

        byte[]? bytes = (Loader ?? ScriptFileReader.Instance)?.ReadFile(fileName);
        if (bytes is null)
        {
            LastError = $"Script file '{fileName}' was not found by the script file reader.";
            Log.Error(LastError);
            return false;
        }

        try
        {
            host.DoBytes(bytes, "@" + fileName);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail("Script file '" + fileName + "'", ex);
            return false;
        }
    }

    /// <summary>The global function <paramref name="name"/>, or null when there is none or the state is closed. The caller releases it.</summary>
    public LuaFunction? GetFunction(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Host?.GetFunction(name);
    }

    /// <summary>Sets a boolean global.</summary>
    public void SetGlobal(string name, bool value) => RequireHost(name).SetGlobal(name, value);

    /// <summary>Sets a number global.</summary>
    public void SetGlobal(string name, double value) => RequireHost(name).SetGlobal(name, value);

    /// <summary>Sets a string global (null clears it).</summary>
    public void SetGlobal(string name, string? value) => RequireHost(name).SetGlobal(name, value);

    /// <summary>Sets a global to a host object (its userdata), a script handle's value, or nil.</summary>
    public void SetGlobal(string name, object? value) => RequireHost(name).SetGlobal(name, value);

    /// <summary>Calls the global function <paramref name="name"/> with no arguments; a missing one is skipped, an error logged. True when it ran.</summary>
    public bool CallGlobal(string name)
    {
        using var f = GetFunction(name);
        if (f is null)
        {
            return false;
        }

        try
        {
            f.Call();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail("Script function '" + name + "'", ex);
            return false;
        }
    }

    /// <summary>Calls the global function <paramref name="name"/> with one argument; a missing one is skipped, an error logged. True when it ran.</summary>
    public bool CallGlobal<T1>(string name, T1 arg)
    {
        using var f = GetFunction(name);
        if (f is null)
        {
            return false;
        }

        try
        {
            f.Call(arg);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail("Script function '" + name + "'", ex);
            return false;
        }
    }

    /// <summary>Calls the global function <paramref name="name"/> with any arguments; a missing one is skipped, an error logged. True when it ran.</summary>
    public bool CallGlobal(string name, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        using var f = GetFunction(name);
        if (f is null)
        {
            return false;
        }

        try
        {
            f.CallDynamic(args);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail("Script function '" + name + "'", ex);
            return false;
        }
    }

    /// <summary>Forgets <see cref="LastError"/>.</summary>
    public void ClearLastError() => LastError = null;

    /// <summary>Asks the looper to fetch its hook functions again.</summary>
    public void RefreshLooperHooks() => Looper?.RefreshHooks();

    /// <summary>Registers the single client, builds the state and listens for scene loads.</summary>
    protected internal override void Awake()
    {
        if (Instance is { } other && !other.IsDestroyed && !ReferenceEquals(other, this))
        {
            Log.Warning($"A second script client '{Name}' was created; '{other.Name}' stays the client and '{Name}' stays idle.");
            return;
        }

        Instance = this;
        try
        {
            Initialise();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            ScriptErrorLog.Write("Script client '" + Name + "' initialisation", ex);
        }

        SceneManager.SceneLoaded += m_sceneLoaded;
        m_listening = true;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => Destroy();

    /// <inheritdoc />
    protected internal override void OnApplicationQuit() => Destroy();

    /// <summary>Forwards a pause (not a resume) to the global "OnApplicationPause" with true.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused && Host is not null)
        {
            CallGlobal(PauseFunction, true);
        }
    }

    /// <summary>Makes the script file reader the state reads files through. The default is a plain reader.</summary>
    protected virtual ScriptFileReader InitLoader() => new();

    /// <summary>Makes the registry of exported classes; the default has the engine's types, then <see cref="RegisterClasses"/>.</summary>
    protected virtual ScriptRegistry CreateRegistry()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        RegisterClasses(registry);
        return registry;
    }

    /// <summary>Adds the host's classes to the registry before the state is built. The default adds none.</summary>
    protected virtual void RegisterClasses(ScriptRegistry registry)
    {
    }

    /// <summary>Runs after the state is built, before scene loads are listened to. The default does nothing.</summary>
    protected virtual void LoadLuaFiles()
    {
    }

    /// <summary>Starts the state, adds the looper to this object and calls <see cref="StartMain"/>. Runs once; later calls are logged and ignored.</summary>
    protected virtual void OnLoadFinished()
    {
        if (Host is null)
        {
            Log.Error($"The scripts of '{Name}' cannot start: there is no script state.");
            return;
        }

        if (IsStarted)
        {
            Log.Warning($"The scripts of '{Name}' have already started.");
            return;
        }

        IsStarted = true;
        var looper = SceneObject.GetComponent<ScriptLooper>() ?? SceneObject.AddComponent<ScriptLooper>();
        looper.Bind(Host);
        Looper = looper;
        StartMain();
    }

    /// <summary>Holds the global "OnLevelWasLoaded" as the level-loaded handler, then calls <see cref="CallMain"/>.</summary>
    protected virtual void StartMain()
    {
        LevelLoadedHandler = GetFunction(LevelLoadedFunction);
        CallMain();
    }

    /// <summary>Calls the global "Start" with this client as its only argument (skipped when missing), then releases it.</summary>
    protected virtual void CallMain() => CallGlobal<ScriptClient>(StartFunction, this);

    /// <summary>Calls the level-loaded handler with the scene's build index. Errors are logged.</summary>
    protected virtual void OnLevelLoaded(int buildIndex)
    {
        if (LevelLoadedHandler is not { } handler)
        {
            return;
        }

        try
        {
            handler.Call(buildIndex);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            ScriptErrorLog.Write("Script function '" + LevelLoadedFunction + "'", ex);
        }
    }

    /// <summary>
    /// Replaces the script state with a new one, keeping this client and its file reader: calls "OnApplicationQuit"
    /// in the old state, releases the level-loaded handler, unbinds the looper and closes the state, then builds a
    /// new state with the registry of <see cref="CreateRegistry"/>. The new state is not started: call
    /// <see cref="OnLoadFinished"/> to run the entry steps again. Not allowed while Lua code runs.
    /// </summary>
    /// <exception cref="InvalidOperationException">A script is running, or there is no state to replace.</exception>
    protected void ReplaceState()
    {
        if (Host is not { } old)
        {
            throw new InvalidOperationException($"The script state of '{Name}' is closed; there is nothing to replace.");
        }

        if (old.State.CallDepth > 0)
        {
            throw new InvalidOperationException($"The script state of '{Name}' cannot be replaced while a script runs.");
        }

        CallGlobal(QuitFunction);
        LevelLoadedHandler = null;
        Looper?.Unbind();
        old.Dispose();
        IsStarted = false;
        var registry = CreateRegistry() ?? throw new InvalidOperationException($"{GetType().Name}.CreateRegistry returned no registry.");
        m_host = new ScriptHost(registry) { LogCalls = m_logScriptCalls };
    }

    private void Fail(string context, Exception error)
    {
        LastError = ScriptErrorLog.Write(context, error);
    }

    private void Initialise()
    {
        Loader = InitLoader() ?? throw new InvalidOperationException($"{GetType().Name}.InitLoader returned no script file reader.");
        var registry = CreateRegistry() ?? throw new InvalidOperationException($"{GetType().Name}.CreateRegistry returned no registry.");

        // The host opens the standard libraries, empties the stack and builds every registered class.
        m_host = new ScriptHost(registry) { LogCalls = m_logScriptCalls };
        LoadLuaFiles();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Host is not { } host)
        {
            return;
        }

        OnLevelLoaded(scene.BuildIndex);

        // Forget delegates made from functions the scripts no longer hold.
        if (!host.IsDisposed)
        {
            host.ReleasePending();
        }
    }

    private void DeferDestroy()
    {
        if (m_destroyQueued)
        {
            return;
        }

        if (EngineRuntime.Current is not { } engine)
        {
            Log.Error($"The script state of '{Name}' cannot close while a script runs, and there is no engine frame to close it in.");
            return;
        }

        m_destroyQueued = true;
        engine.Post(() =>
        {
            m_destroyQueued = false;
            Destroy();
        });
    }

    private void StopListening()
    {
        if (m_listening)
        {
            m_listening = false;
            if (EngineRuntime.Current is not null)
            {
                SceneManager.SceneLoaded -= m_sceneLoaded;
            }
        }
    }

    private void ClearRegistration()
    {
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        Instance = null;
        if (Loader is not null && ReferenceEquals(ScriptFileReader.Instance, Loader))
        {
            ScriptFileReader.ClearInstance();
        }
    }

    private ScriptHost RequireHost(string name) =>
        Host ?? throw new InvalidOperationException($"The global '{name}' cannot be set: the script state of '{Name}' is closed.");
}
