using Tessel.Client.Resources;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;

namespace Tessel.Client.Services;

/// <summary>
/// The client's sound service: static operations over the sound engine. The first use makes a scene
/// object "SoundUtil" that survives scene loads and sets the engine up on it (settings, base paths,
/// emitter, default listener). Banks are loaded and unloaded by name (".bnk" is added), events posted
/// on scene objects (the service's own object when none is given). Main thread only; failures are
/// logged by the engine and answered with its result codes or a playing id of 0.
/// </summary>
public sealed partial class SoundUtil : Behaviour
{
    private const string BankEnding = ".bnk";
    private static SoundUtil? s_instance
    {
        get => RuntimeSlot<SoundUtil>.Current;
        set => RuntimeSlot<SoundUtil>.Current = value;
    }

    /// <summary>The sound engine's initialisation settings (the standard built-in ones when none are set).</summary>
    public SoundInitializationSettings? m_initializationSettings;

    /// <summary>The default object events are posted on; the service's own object after setup.</summary>
    public SceneObject? m_audioSender;

    /// <summary>The sound engine's initializer on the service's object.</summary>
    public SoundInitializer? m_soundInitializer;

    /// <summary>The emitter on the service's object.</summary>
    public SoundEmitter? m_soundEmitter;

    /// <summary>The default listener on the service's object.</summary>
    public SoundListener? m_soundListener;

    /// <summary>The service, made and set up on first use.</summary>
    public static SoundUtil Instance
    {
        get
        {
            if (!Alive(s_instance))
            {
                var obj = new SceneObject(nameof(SoundUtil));
                SceneObject.DontDestroyOnLoad(obj);
                s_instance = obj.AddComponent<SoundUtil>();
                s_instance.Setup();
            }

            return s_instance;
        }
    }

    /// <summary>Normalises the path (forward slashes, trailing slash), logs "SetBasePath:" and the path, and makes it the engine's base path.</summary>
    public static SoundResult SetBasePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            // Normalised, an empty path would become "/", the root of the file system.
            return SoundEngine.SetBasePath(string.Empty);
        }

        var p = BankPaths.Normalize(path);
        Log.Info("SetBasePath:" + p);
        return SoundEngine.SetBasePath(p);
    }

    /// <summary>Normalises the path, logs "AddBasePath:" and the path, and adds it to the engine's base paths (searched before the base path).</summary>
    public static SoundResult AddBasePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            // Normalised, an empty path would become "/", the root of the file system.
            return SoundEngine.AddBasePath(string.Empty);
        }

        var p = BankPaths.Normalize(path);
        Log.Info("AddBasePath:" + p);
        return SoundEngine.AddBasePath(p);
    }

    /// <summary><paramref name="obj"/> when it is live; else the instance's <see cref="m_audioSender"/> when live; else the instance's own object.</summary>
    public static SceneObject CheckAndGetAudioSender(SceneObject? obj)
    {
        if (Alive(obj))
        {
            return obj;
        }

        var service = Instance;
        return Alive(service.m_audioSender) ? service.m_audioSender : service.SceneObject;
    }

    /// <summary>
    /// Lets <paramref name="listener"/>'s listener component hear <paramref name="sender"/>. A sender without
    /// an emitter gets one that hears its own listener list instead of the default listeners; a listener
    /// object without a listener component gets one (not a default listener).
    /// </summary>
    public static void AddAudioListener(SceneObject? sender, SceneObject? listener)
    {
        var from = CheckAndGetAudioSender(sender);
        if (!Alive(listener))
        {
            Log.Warning("AddAudioListener: the listener object is null or destroyed");
            return;
        }

        var emitter = from.GetComponent<SoundEmitter>();
        if (emitter is null)
        {
            emitter = from.AddComponent<SoundEmitter>();
            emitter.UseDefaultListeners = false;
        }

        var ear = listener.GetComponent<SoundListener>();
        if (ear is null)
        {
            ear = listener.AddComponent<SoundListener>();
            ear.IsDefaultListener = false;
        }

        emitter.AddListener(ear);
    }

    /// <summary>Loads the bank file <paramref name="bankName"/> + ".bnk" (one more load when it is loaded; give each back with <see cref="UnloadBank"/>).</summary>
    public static void LoadBank(string bankName, bool decodeBank, bool saveDecodedBank)
    {
        _ = Instance;
        SoundEngine.LoadBank(bankName + BankEnding, decodeBank, saveDecodedBank);
    }

    /// <summary>Gives back one load of the bank file <paramref name="bankName"/> + ".bnk".</summary>
    public static void UnloadBank(string bankName)
    {
        _ = Instance;
        SoundEngine.UnloadBank(bankName + BankEnding);
    }

    /// <summary>Posts an event on the object (or the default sender); the playing id, 0 when nothing was posted.</summary>
    public static uint PostEvent(string eventName, SceneObject? obj) =>
        SoundEngine.PostEvent(eventName, CheckAndGetAudioSender(obj));

    /// <summary>Stops one playing event, fading over <paramref name="transitionDuration"/> milliseconds.</summary>
    public static void StopPlayingID(uint playingId, int transitionDuration)
    {
        _ = Instance;
        SoundEngine.StopPlayingID(playingId, transitionDuration);
    }

    /// <summary>Stops every playing event.</summary>
    public static void StopAll()
    {
        _ = Instance;
        SoundEngine.StopAll();
    }

    /// <summary>Sets a switch on the object (or the default sender).</summary>
    public static SoundResult SetSwitch(string switchGroup, string switchState, SceneObject? obj) =>
        SoundEngine.SetSwitch(switchGroup, switchState, CheckAndGetAudioSender(obj));

    /// <summary>Sets a global state.</summary>
    public static SoundResult SetState(string stateGroup, string state)
    {
        _ = Instance;
        return SoundEngine.SetState(stateGroup, state);
    }

    /// <summary>Sets a global real-time parameter.</summary>
    public static SoundResult SetRTPCValue(string rtpcName, float value)
    {
        _ = Instance;
        return SoundEngine.SetRTPCValue(rtpcName, value);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A service placed in a scene becomes the instance if none is held, and is set up like a made one.
        if (!Alive(s_instance))
        {
            s_instance = this;
            Setup();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
