using ProjectRQ.Analytics;
using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Java;

namespace Tessel.Client.Sdk;

/// <summary>
/// The one way scripts and the host reach the platform SDK: login with the server-side token check,
/// goods lists, payment, patching, the device id and SDK data, and the analytics logs. SDK results
/// arrive on the SDK's threads; they are queued under one lock and run on the main thread, one per frame.
/// </summary>
public sealed partial class SDKManager : SingletonStaticBehaviour<SDKManager>
{
    /// <summary>The channel sent with the login check and the step log.</summary>
    public const string channel = "foreign";

    /// <summary>The login check's opcode.</summary>
    public const string opcode = "opcodenull";


    /// <summary>True once the manager exists.</summary>
    public bool IsOpen;

    /// <summary>The account and payment SDK; null where there is no Java bridge.</summary>
    public IMivoSDK? mivoSDK;

    /// <summary>The maker's start-up step sink.</summary>
    public IAnalytics? mivoAnalytics;

    /// <summary>The game-event sinks, in order.</summary>
    public List<IAnalytics> analytics = [];

    /// <summary>Results waiting for the main thread; may be replaced (the replacement is used from then on).</summary>
    public static Queue<Action> actions
    {
        get
        {
            var state = State;
            lock (state)
            {
                return state.Actions;
            }
        }

        set
        {
            var state = State;
            lock (state)
            {
                state.Actions = value ?? new Queue<Action>();
            }
        }
    }

    /// <summary>True once the SDK has reported a successful login.</summary>
    public static bool IsLogin
    {
        get => State.IsLogin;
        private set => State.IsLogin = value;
    }

    /// <summary>The account name from the last successful token check; empty before.</summary>
    public static string Account
    {
        get => State.Account;
        private set => State.Account = value;
    }

    /// <summary>The SDK state of the running engine (callbacks on other threads reach the engine that started them).</summary>
    private static SdkState State => EngineRuntime.Require().Get<SdkState>();

    /// <summary>Queues a result for the main thread (any thread).</summary>
    internal static void Enqueue(Action action)
    {
        var state = State;
        lock (state)
        {
            state.Actions.Enqueue(action);
        }
    }


    /// <inheritdoc/>
    protected override void Awake()
    {
        IsOpen = true;
        var bridge = JavaBridge.IsAvailable;
        if (mivoSDK is null && bridge)
        {
            mivoSDK = new AndroidSDK();
        }

        mivoAnalytics = new Mivo();
        if (bridge)
        {
            analytics.Add(new Firebase());
            analytics.Add(new Facebook());
        }
        else
        {
            Log.Info($"SDKManager: no Java bridge on {Application.Platform}; the account SDK, Firebase and Facebook are off.");
        }

        analytics.Add(new AppsFlyer());
    }

    /// <summary>Runs the oldest queued result, at most one per frame.</summary>
    protected override void Update()
    {
        Action? next = null;
        var state = State;
        lock (state)
        {
            if (state.Actions.Count > 0)
            {
                next = state.Actions.Dequeue();
            }
        }

        next?.Invoke();
    }

    /// <summary>A fresh tag for the login check: a pseudo-random whole number from 100000 to 9999998, as text.</summary>
    public static string CreateTag() => new Random().Next(100000, 9999999).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The queue of SDK answers for the main thread and the login state, of one engine.</summary>
    private sealed class SdkState : IEngineModule
    {
        public Queue<Action> Actions { get; set; } = new();

        private volatile bool m_isLogin;

        public bool IsLogin
        {
            get => m_isLogin;
            set => m_isLogin = value;
        }

        public string Account { get; set; } = string.Empty;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
