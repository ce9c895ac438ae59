using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>The mouse as scripts see it this frame: what <see cref="DesktopTouchEmulator"/> works from.</summary>
internal readonly struct MouseFrame
{
    public Vector2 Position { get; init; }

    public bool LeftPressed { get; init; }

    public bool LeftReleased { get; init; }

    public bool AnyButtonDown { get; init; }

    public bool Ctrl { get; init; }

    public float Wheel { get; init; }
}
