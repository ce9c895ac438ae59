namespace Tessel.UpdateServer.Faults;

/// <summary>What a fault switch does to the requests it matches.</summary>
public enum FaultKind
{
    /// <summary>Answer with an error status (500 unless given) and no body.</summary>
    Status,

    /// <summary>Send the headers and the first N bytes of the body, then reset the connection.</summary>
    Reset,

    /// <summary>Ignore the "Range" header and send the whole body with status 200.</summary>
    IgnoreRange,

    /// <summary>Answer as if the file were only its first N bytes long (a complete, well-formed, short answer).</summary>
    Truncate,

    /// <summary>Wait the given number of milliseconds before answering (longer than a client's time-out).</summary>
    Delay,

    /// <summary>Add an entry naming a path outside the bundle folder to a served resource list ("ABVersion.json").</summary>
    ListEscape,

    /// <summary>Send the headers and the first N bytes of the body, then nothing, keeping the connection open (a dropped mobile link).</summary>
    Stall,

    /// <summary>Send the body at no more than the given number of bytes per second (a slow link).</summary>
    Throttle,
}
