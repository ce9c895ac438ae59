namespace Tessel.Engine.Animation;

/// <summary>How a curve answers for times before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp = 0,

    /// <summary>Repeats the curve from its start.</summary>
    Loop = 1,

    /// <summary>Runs the curve forwards, then backwards, and so on.</summary>
    PingPong = 2,
}
