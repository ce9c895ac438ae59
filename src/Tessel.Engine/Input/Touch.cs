using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>
/// One finger on the screen in the current frame. Positions are pixels with the origin at the
/// bottom-left, y up.
/// </summary>
public readonly struct Touch
{
    /// <summary>Creates a touch record.</summary>
    public Touch(int fingerId, Vector2 position, Vector2 rawPosition, Vector2 deltaPosition, float deltaTime, int tapCount, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        RawPosition = rawPosition;
        DeltaPosition = deltaPosition;
        DeltaTime = deltaTime;
        TapCount = tapCount;
        Phase = phase;
    }

    /// <summary>Identifies the finger for as long as it stays down; a finger lifted and put down again may reuse the number.</summary>
    public int FingerId { get; }

    /// <summary>Where the finger is.</summary>
    public Vector2 Position { get; }

    /// <summary>The position as the device reported it, before any filtering (the engine filters nothing, so it equals <see cref="Position"/>).</summary>
    public Vector2 RawPosition { get; }

    /// <summary>How far the finger moved since the last frame (zero on <see cref="TouchPhase.Began"/>).</summary>
    public Vector2 DeltaPosition { get; }

    /// <summary>Unscaled seconds since this touch was last reported (zero on <see cref="TouchPhase.Began"/>).</summary>
    public float DeltaTime { get; }

    /// <summary>1 for a single tap, 2 for a double tap and so on (see <see cref="Input.MultiTapTime"/>).</summary>
    public int TapCount { get; }

    /// <summary>What the finger did this frame.</summary>
    public TouchPhase Phase { get; }

    /// <inheritdoc/>
    public override string ToString() =>
        $"Touch {FingerId} {Phase} at ({Position.X}, {Position.Y}) moved ({DeltaPosition.X}, {DeltaPosition.Y}) taps {TapCount}";
}
