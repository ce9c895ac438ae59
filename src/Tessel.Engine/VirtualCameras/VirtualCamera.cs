using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.VirtualCameras;

/// <summary>
/// A view that a <see cref="CameraBrain"/> can give its real camera: this object's position and rotation and a
/// lens. While enabled and active it is live; of the live ones the highest <see cref="Priority"/> wins (ties go
/// to the one that became live last). With <see cref="Follow"/> it moves to the target plus an offset, with
/// <see cref="LookAt"/> it turns to face the target plus an offset, each with optional damping.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private int m_updatedFrame = -1;

    /// <summary>Higher wins.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The lens given to the real camera.</summary>
    public LensSettings Lens { get; set; } = new();

    /// <summary>A transform to follow, or none.</summary>
    public Transform? Follow { get; set; }

    /// <summary>A transform to face, or none.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>World offset from the look-at target to the point looked at.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Time constant in seconds of the follow (0 = no lag): each frame the camera covers 1 − e^(−dt / damping) of the way.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Time constant in seconds of the turn towards the look-at point (0 = no lag).</summary>
    public float LookAtDamping { get; set; }

    /// <summary>True while enabled and active (a candidate for the brain).</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>When it became live, in the engine's order.</summary>
    internal long ActivationOrder { get; set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        m_updatedFrame = -1;
        VirtualCameraSystem.Require().Add(this);
        Track(0f, snap: true);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => VirtualCameraSystem.Current?.Remove(this);

    /// <summary>Moves and turns the camera towards its targets once per frame (brains call it before they blend).</summary>
    internal void UpdateTracking(float deltaTime, int frame)
    {
        if (m_updatedFrame == frame)
        {
            return;
        }

        m_updatedFrame = frame;
        Track(deltaTime, snap: false);
    }

    private void Track(float deltaTime, bool snap)
    {
        var t = Transform;
        if (Follow is { IsDestroyed: false } follow)
        {
            var desired = follow.Position + FollowOffset;
            t.Position = snap ? desired : Vector3.Lerp(t.Position, desired, Fraction(FollowDamping, deltaTime));
        }

        if (LookAt is { IsDestroyed: false } look)
        {
            var dir = look.Position + LookAtOffset - t.Position;
            if (dir.LengthSquared() > 1e-12f)
            {
                var desired = Transform.LookRotation(dir, Vector3.UnitY);
                t.Rotation = snap ? desired : Quaternion.Slerp(t.Rotation, desired, Fraction(LookAtDamping, deltaTime));
            }
        }
    }

    private static float Fraction(float damping, float deltaTime) => damping > 0f ? 1f - MathF.Exp(-deltaTime / damping) : 1f;
}
