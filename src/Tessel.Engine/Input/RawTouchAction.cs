namespace Tessel.Engine.Input;

/// <summary>What happened to a finger that a source reports directly.</summary>
public enum RawTouchAction
{
    /// <summary>The finger went down.</summary>
    Down = 0,

    /// <summary>The finger moved while down.</summary>
    Move = 1,

    /// <summary>The finger was lifted.</summary>
    Up = 2,

    /// <summary>The system took the finger away (a call came in, a gesture was taken over).</summary>
    Cancel = 3,
}
