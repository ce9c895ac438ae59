using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>Raw device state for one frame, as a source reports it. Positions are pixels, origin bottom-left.</summary>
public sealed class InputSnapshot
{
    /// <summary>Mouse position.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held (0 left, 1 right, 2 middle).</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement since the last frame (positive = away from the user).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Text typed since the last frame.</summary>
    public System.Text.StringBuilder Text { get; } = new();

    /// <summary>Clears what is reported per frame (wheel and text); held state stays.</summary>
    public void ClearFrameData()
    {
        WheelDelta = 0;
        Text.Clear();
    }
}
