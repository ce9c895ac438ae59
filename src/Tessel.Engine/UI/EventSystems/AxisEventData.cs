using System.Numerics;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>A navigation event: the raw move vector and the direction it makes.</summary>
public class AxisEventData : BaseEventData
{
    /// <summary>Creates navigation event data.</summary>
    public AxisEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>The move vector (x right, y up).</summary>
    public Vector2 MoveVector { get; set; }

    /// <summary>The direction of the larger component, or <see cref="MoveDirection.None"/> inside the dead zone.</summary>
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
