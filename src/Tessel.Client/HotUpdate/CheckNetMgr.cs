using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>Tells the kind of network; also the persistent behaviour that hosts the patch downloader's network watch.</summary>
public sealed class CheckNetMgr : SingletonStaticBehaviour<CheckNetMgr>
{
    /// <summary>Kinds of network.</summary>
    public enum WebState
    {
        /// <summary>No network.</summary>
        NONE = 0,

        /// <summary>A local area network.</summary>
        WIFI = 1,

        /// <summary>The carrier's data network.</summary>
        MOBILE = 2,

        /// <summary>The number of kinds.</summary>
        MAX = 3,
    }

    /// <summary>The engine's reachability as a kind of network.</summary>
    public static WebState GetCurrentNetState() => Application.InternetReachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => WebState.WIFI,
        NetworkReachability.ReachableViaCarrierDataNetwork => WebState.MOBILE,
        _ => WebState.NONE,
    };
}
