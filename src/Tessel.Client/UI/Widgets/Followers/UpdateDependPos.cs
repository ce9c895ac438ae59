using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Keeps a UI element over a world object: after the frame's updates the target's position is projected by the
/// world camera and brought back through the UI camera. With <see cref="useAutoDis"/> it also places and sizes
/// a frame (<see cref="m_center"/>) around the target from two world offsets. With <see cref="OutScreen"/> the
/// element is parked at <see cref="OutPos"/> instead.
/// </summary>
public sealed class UpdateDependPos : Behaviour
{
    /// <summary>The rectangle whose local space the frame is placed in (the element's own by default).</summary>
    public RectTransform? m_rectTransform;

    /// <summary>The world camera.</summary>
    public Camera? FollowCamera;

    /// <summary>The UI camera.</summary>
    public Camera? UICamera;

    /// <summary>The followed world object.</summary>
    public SceneObject? FollowTarget;

    /// <summary>Park the element at <see cref="OutPos"/> instead of following.</summary>
    public bool OutScreen;

    /// <summary>The parking position (world).</summary>
    public Vector3 OutPos = new(0f, 10000f, 0f);

    /// <summary>Also place and size the frame <see cref="m_center"/>.</summary>
    public bool useAutoDis;

    /// <summary>The frame drawn around the target.</summary>
    public RectTransform? m_center;

    /// <summary>World offset from the target to the frame's centre.</summary>
    public Vector3 m_offsetCenter;

    /// <summary>World offset from the frame's centre to its top-right corner.</summary>
    public Vector3 m_offsetTopRight;

    /// <summary>The last local point computed (the frame's top-right corner).</summary>
    public Vector2 m_temp;

    /// <summary>Sets the frame's offsets: centre (x, y, 0), and top-right (half width, half height, its z unchanged).</summary>
    public void SetOffsetValue(Vector2 center, float halfHeight, float halfWidth)
    {
        m_offsetCenter = new Vector3(center.X, center.Y, 0f);
        m_offsetTopRight = new Vector3(halfWidth, halfHeight, m_offsetTopRight.Z);
    }

    /// <summary>Kept for scripts that call it: always the zero vector.</summary>
    public Vector3 ToUIPos(Vector3 position) => Vector3.Zero;

    /// <inheritdoc />
    protected override void Awake() => m_rectTransform ??= SceneObject.RectTransform;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!Alive(FollowCamera) || !Alive(UICamera) || !Alive(FollowTarget))
        {
            return;
        }

        if (OutScreen || !Alive(m_rectTransform))
        {
            Transform.Position = OutPos;
            return;
        }

        var target = FollowTarget.Transform.Position;
        var world = UICamera.ScreenToWorldPoint(FollowCamera.WorldToScreenPoint(target));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        if (!useAutoDis || !Alive(m_center))
        {
            return;
        }

        var centre = target + m_offsetCenter;
        if (ToLocal(centre) is not { } c)
        {
            return;
        }

        m_center.AnchoredPosition = c;
        if (ToLocal(centre + m_offsetTopRight) is not { } t)
        {
            return;
        }

        m_temp = t;
        m_center.SizeDelta = new Vector2(MathF.Max(0f, 2f * (t.X - c.X)), MathF.Max(0f, 2f * (t.Y - c.Y)));
    }

    private Vector2? ToLocal(Vector3 world)
    {
        var screen = FollowCamera!.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(m_rectTransform!, new Vector2(screen.X, screen.Y), UICamera, out var local)
            ? local
            : null;
    }
}
