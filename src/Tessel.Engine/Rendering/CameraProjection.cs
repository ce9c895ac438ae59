using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>The camera's matrices and its conversions between screen, viewport and world points.</summary>
public sealed partial class Camera
{
    /// <summary>
    /// The projection, row-vector form (<c>clip = cameraPoint * P</c>) for camera space looking along +z:
    /// clip w is the distance along the view axis and depth runs from −1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = m_near, f = m_far, aspect = Aspect;
            float depth = f - n == 0f ? 1e-6f : f - n;
            if (Orthographic)
            {
                float s = m_orthographicSize == 0f ? 1e-6f : m_orthographicSize;
                return new Matrix4x4(
                    1f / (s * aspect), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / depth, 0,
                    0, 0, -(f + n) / depth, 1);
            }

            float y = 1f / MathF.Tan(m_fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / depth, 1,
                0, 0, -2f * f * n / depth, 0);
        }
    }

    /// <summary>World to camera space (the view matrix): the camera's position and rotation undone, its scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Camera space to world space.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World point to viewport point (0..1 across the camera's rectangle; z = distance along forward).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1f), ProjectionMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, c.Z);
    }

    /// <summary>Viewport point (z = distance along forward) to world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var p = ProjectionMatrix;
        float nx = (position.X * 2f) - 1f, ny = (position.Y * 2f) - 1f, z = position.Z;
        Vector3 c = Orthographic
            ? new Vector3(nx / p.M11, ny / p.M22, z)
            : new Vector3(nx * z / p.M11, ny * z / p.M22, z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>World point to screen point (pixels, origin bottom-left; z = distance along forward).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>Screen point (z = distance along forward) to world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>Screen point to viewport point; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width == 0f ? 0f : (position.X - r.X) / r.Width,
            r.Height == 0f ? 0f : (position.Y - r.Y) / r.Height,
            position.Z);
    }

    /// <summary>Viewport point to screen point; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = PixelRect;
        return new Vector3(r.X + (position.X * r.Width), r.Y + (position.Y * r.Height), position.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (x, y; z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var origin = ViewportToWorldPoint(new Vector3(position.X, position.Y, m_near));
        if (Orthographic)
        {
            return new Ray(origin, Transform.Forward);
        }

        var far = ViewportToWorldPoint(new Vector3(position.X, position.Y, m_near + 1f));
        return new Ray(origin, far - origin);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));
}
