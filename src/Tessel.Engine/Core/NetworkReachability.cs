namespace Tessel.Engine.Core;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable = 0,

    /// <summary>Through the mobile carrier's data network.</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Through a local area network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
