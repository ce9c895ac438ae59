using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Client.World;

/// <summary>Turns an on-screen arrow towards a world target, to guide the player to a building out of view.</summary>
public sealed class NavMainCity : Behaviour
{
    /// <summary>Turning rate (fraction of the way per second of game time).</summary>
    public float rotationSpeed = 2f;

    /// <summary>The world camera.</summary>
    public Camera? cam;

    /// <summary>The arrow's own transform.</summary>
    public Transform? cacheTrans;

    /// <summary>World position of the target.</summary>
    public Vector3 targetPos;

    /// <summary>The screen centre, taken when the behaviour starts.</summary>
    public Vector3 center;

    /// <summary>Sets the world camera.</summary>
    public void SetCamera(Camera? camera) => cam = camera;

    /// <summary>Sets the target's world position.</summary>
    public void SetTarget(Vector3 position) => targetPos = position;

    /// <summary>True when the target's screen point lies on the screen, borders included (in front or behind is not tested).</summary>
    public bool CheckInScreen()
    {
        if (!Alive(cam))
        {
            return false;
        }

        var p = cam.WorldToScreenPoint(targetPos);
        return p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cacheTrans = Transform;
        center = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Alive(cam) || cacheTrans is null)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(targetPos);
        var direction = new Vector3(p.X, p.Y, 0f) - center;
        float angle = MathF.Atan2(direction.Y, direction.X) * 57.29578f;
        var towards = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * 0.017453292f);
        cacheTrans.Rotation = Quaternion.Slerp(cacheTrans.Rotation, towards, Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f));
    }
}
