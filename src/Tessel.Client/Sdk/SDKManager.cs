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

    private static readonly object s_lock = new();
    private static Queue<Action> s_actions = new();
    private static volatile bool s_isLogin;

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
            lock (s_lock)
            {
                return s_actions;
            }
        }

        set
        {
            lock (s_lock)
            {
                s_actions = value ?? new Queue<Action>();
            }
        }
    }

    /// <summary>True once the SDK has reported a successful login.</summary>
    public static bool IsLogin
    {
        get => s_isLogin;
        private set => s_isLogin = value;
    }

    /// <summary>The account name from the last successful token check; empty before.</summary>
    public static string Account { get; private set; } = string.Empty;

    /// <summary>Queues a result for the main thread (any thread).</summary>
    internal static void Enqueue(Action action)
    {
        lock (s_lock)
        {
            s_actions.Enqueue(action);
        }
    }

    /// <summary>Forgets the process-wide state (tests that start a new engine).</summary>
    internal static void ResetStatics()
    {
        lock (s_lock)
        {
            s_actions = new Queue<Action>();
        }

        IsLogin = false;
        Account = string.Empty;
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
        lock (s_lock)
        {
            if (s_actions.Count > 0)
            {
                next = s_actions.Dequeue();
            }
        }

        next?.Invoke();
    }

    /// <summary>A fresh tag for the login check: a pseudo-random whole number from 100000 to 9999998, as text.</summary>
    public static string CreateTag() => new Random().Next(100000, 9999999).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
