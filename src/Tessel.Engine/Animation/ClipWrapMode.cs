namespace Tessel.Engine.Animation;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum ClipWrapMode
{
    /// <summary>For a playing state: the clip's own mode. For a clip: <see cref="Once"/>.</summary>
    Default = 0,

    /// <summary>Plays once and stops, keeping the last pose.</summary>
    Once = 1,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,

    /// <summary>Runs forwards, then backwards, and so on.</summary>
    PingPong = 4,

    /// <summary>Plays once and then holds the last pose, still playing.</summary>
    ClampForever = 8,
}
