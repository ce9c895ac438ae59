using Tessel.Engine.Audio.Banks;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>
/// The sound engine: banks of named events loaded from base paths, events posted on scene objects,
/// switches per emitter, global states and real-time parameters. It runs once <see cref="Init"/> has
/// been called (normally by a <see cref="SoundInitializer"/>) and updates once a frame, after every
/// late update, on unscaled time. Every member runs on the main thread; none throws on bad input
/// (the log says what was wrong and the result code or a playing id of 0 tells the caller).
/// </summary>
public static class SoundEngine
{

    /// <summary>True when the running engine's sound engine is initialised.</summary>
    public static bool IsInitialized => SoundSystem.Current is not null;

    /// <summary>The output in use, or null before initialisation.</summary>
    public static IAudioBackend? Backend => SoundSystem.Current?.Backend;

    /// <summary>Initialises the sound engine of the running engine, opening the audio backend the host chose (<see cref="EngineHostOptions.Audio"/>); a second call only takes the settings.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static SoundResult Init(SoundInitializationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        SoundSystem.Init(settings);
        return SoundResult.Success;
    }

    /// <summary>Stops everything without notifications, unloads every bank and closes the backend.</summary>
    public static void Term() => SoundSystem.Current?.Term();

    /// <summary>Stops every event (their end notifications follow in the next update) and forgets states, switches and parameter values; banks and base paths stay.</summary>
    public static SoundResult Reset() => Run(s => s.Reset());

    /// <summary>Sets the base path banks are looked for in (searched after the added paths); relative paths lie in the read-only data folder.</summary>
    public static SoundResult SetBasePath(string path) => WithPath(path, (s, p) => s.SetBasePath(p));

    /// <summary>Adds a base path, searched before the base path and before the paths added earlier.</summary>
    public static SoundResult AddBasePath(string path) => WithPath(path, (s, p) => s.AddBasePath(p));

    /// <summary>The paths a bank is looked for in, in search order.</summary>
    public static IReadOnlyList<string> SearchPaths => SoundSystem.Current?.SearchPaths() ?? [];

    /// <summary>
    /// Loads the bank file <paramref name="fileName"/> ("UI.bnk") from the first base path that has it,
    /// or adds one to its load count when it is loaded. A failed load (missing or malformed file) is
    /// logged once and counted too, so every load is given back by one <see cref="UnloadBank"/>.
    /// </summary>
    /// <param name="fileName">The file name, relative (sub-folders allowed, no "..").</param>
    /// <param name="decodeBank">Kept for callers of the usual interface; banks are always decoded on load.</param>
    /// <param name="saveDecodedBank">Kept for callers of the usual interface; nothing is written.</param>
    public static SoundResult LoadBank(string fileName, bool decodeBank = false, bool saveDecodedBank = false)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return Call(s => s.LoadBank(fileName));
    }

    /// <summary>Loads a bank from its bytes under <paramref name="name"/>, counted like <see cref="LoadBank(string, bool, bool)"/>.</summary>
    public static SoundResult LoadBankFromMemory(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        return Call(s => s.LoadBankFromMemory(name, bytes));
    }

    /// <summary>Loads a bank asset under its name, counted like <see cref="LoadBank(string, bool, bool)"/>.</summary>
    public static SoundResult LoadBank(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        return Call(s => s.LoadBank(bank));
    }

    /// <summary>Gives back one load of a bank; when the count reaches 0 its playing events stop at once and it is freed.</summary>
    public static SoundResult UnloadBank(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Call(s => s.UnloadBank(name));
    }

    /// <summary>The load count of a bank (0 when not loaded).</summary>
    public static int GetBankRefCount(string name) => SoundSystem.Current?.BankRefCount(name) ?? 0;

    /// <summary>
    /// Posts an event on a scene object (given a <see cref="SoundEmitter"/> when it has none). Returns
    /// the playing id, or 0 (logged) when the event is in no loaded bank or the object is gone.
    /// </summary>
    public static uint PostEvent(string eventName, SceneObject? obj, SoundCallbackFlags flags = SoundCallbackFlags.None, SoundEventCallback? callback = null, object? cookie = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (Require() is not { } s)
        {
            return 0;
        }

        if (!EngineObject.Alive(obj))
        {
            Log.Warning($"PostEvent '{eventName}': the object to post on is null or destroyed");
            return 0;
        }

        return s.PostEvent(eventName, obj, flags, callback, cookie);
    }

    /// <summary>Stops one playing event, fading it out over <paramref name="transitionDurationMs"/> milliseconds (0 = at once).</summary>
    public static SoundResult StopPlayingID(uint playingId, int transitionDurationMs = 0) =>
        Call(s => s.StopPlayingId(playingId, Math.Max(0, transitionDurationMs) / 1000.0));

    /// <summary>Stops every playing event, or only those posted on <paramref name="obj"/>; their end notifications follow.</summary>
    public static SoundResult StopAll(SceneObject? obj = null) => Run(s => s.StopAll(obj));

    /// <summary>True while the playing id has not ended.</summary>
    public static bool IsPlaying(uint playingId) => SoundSystem.Current?.IsPlaying(playingId) ?? false;

    /// <summary>Sets a switch on an object, for events posted there from now on.</summary>
    public static SoundResult SetSwitch(string switchGroup, string switchState, SceneObject? obj)
    {
        if (string.IsNullOrEmpty(switchGroup) || string.IsNullOrEmpty(switchState) || !EngineObject.Alive(obj))
        {
            Log.Warning($"SetSwitch '{switchGroup}' = '{switchState}': needs a group, a value and a live object");
            return SoundResult.InvalidParameter;
        }

        return Run(_ => SoundEmitter.Of(obj).SetSwitch(switchGroup, switchState));
    }

    /// <summary>Sets a global state, for events posted from now on.</summary>
    public static SoundResult SetState(string stateGroup, string state)
    {
        if (string.IsNullOrEmpty(stateGroup) || string.IsNullOrEmpty(state))
        {
            Log.Warning($"SetState '{stateGroup}' = '{state}': needs a group and a value");
            return SoundResult.InvalidParameter;
        }

        return Run(s => s.SetState(stateGroup, state));
    }

    /// <summary>The state in force for a group (set, or its bank's default), or null.</summary>
    public static string? GetState(string stateGroup) => SoundSystem.Current?.GetState(stateGroup);

    /// <summary>Sets a global real-time parameter; playing voices follow in the next update.</summary>
    public static SoundResult SetRTPCValue(string name, float value)
    {
        if (string.IsNullOrEmpty(name) || !float.IsFinite(value))
        {
            Log.Warning($"SetRTPCValue '{name}' = {value}: needs a name and a finite value");
            return SoundResult.InvalidParameter;
        }

        return Run(s => s.SetParameter(name, value));
    }

    /// <summary>A parameter's value in force (clamped to its declared range).</summary>
    public static float GetRTPCValue(string name) => SoundSystem.Current?.GetParameter(name) ?? 0f;

    private static SoundSystem? Require()
    {
        var s = SoundSystem.Current;
        if (s is null && EngineRuntime.Current?.Get<SoundObjects>() is { WarnedUninitialised: false } objects)
        {
            objects.WarnedUninitialised = true;
            Log.Warning("Sound engine: not initialised (add a SoundInitializer); sound calls do nothing until it is");
        }

        return s;
    }

    private static SoundResult Call(Func<SoundSystem, SoundResult> work) =>
        Require() is { } s ? work(s) : SoundResult.NotInitialized;

    private static SoundResult Run(Action<SoundSystem> work)
    {
        if (Require() is not { } s)
        {
            return SoundResult.NotInitialized;
        }

        work(s);
        return SoundResult.Success;
    }

    private static SoundResult WithPath(string path, Action<SoundSystem, string> set)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Sound base path: the path is empty");
            return SoundResult.InvalidParameter;
        }

        return Run(s => set(s, BankPaths.Normalize(path)));
    }
}
