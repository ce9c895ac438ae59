namespace Tessel.Engine.VirtualCameras;

/// <summary>What a virtual camera gives the real camera's lens: field of view, clip planes, orthographic size.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>A copy.</summary>
    public LensSettings Clone() => new() { FieldOfView = FieldOfView, NearClipPlane = NearClipPlane, FarClipPlane = FarClipPlane, OrthographicSize = OrthographicSize };

    /// <summary>The lens a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, written into <paramref name="into"/>.</summary>
    internal static void Lerp(LensSettings a, LensSettings b, float t, LensSettings into)
    {
        into.FieldOfView = a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t);
        into.NearClipPlane = a.NearClipPlane + ((b.NearClipPlane - a.NearClipPlane) * t);
        into.FarClipPlane = a.FarClipPlane + ((b.FarClipPlane - a.FarClipPlane) * t);
        into.OrthographicSize = a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t);
    }

    internal void CopyFrom(LensSettings other)
    {
        FieldOfView = other.FieldOfView;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        OrthographicSize = other.OrthographicSize;
    }
}
