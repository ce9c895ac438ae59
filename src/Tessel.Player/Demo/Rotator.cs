using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Player.Demo;

/// <summary>Turns its object at a steady rate of scaled time.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second about the local axes (pitch, yaw, roll).</summary>
    public Vector3 degreesPerSecond = new(0, 45, 0);

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
