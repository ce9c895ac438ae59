using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Everything a backend needs to start drawing one camera's view: where on screen, what to clear, the
/// engine's matrices (row-vector, left-handed, camera looking along +z; see <see cref="Camera.ProjectionMatrix"/>)
/// and the scene lighting the lit shader uses.
/// </summary>
public readonly struct CameraRenderState
{
    /// <summary>
    /// A view whose world is the screen in pixels (x 0..width, y 0..height, origin bottom-left), depth
    /// cleared so what it draws covers everything: for overlays drawn after the cameras.
    /// </summary>
    public static CameraRenderState ScreenPixels(int width, int height)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        return new CameraRenderState
        {
            Camera = null,
            PixelRect = new RectInt(0, 0, w, h),
            ClearFlags = CameraClearFlags.DepthOnly,
            ClearColor = Color.Clear,
            View = Matrix4x4.Identity,
            Projection = new Matrix4x4(
                2f / w, 0, 0, 0,
                0, 2f / h, 0, 0,
                0, 0, 1f / 1000f, 0,
                -1f, -1f, 0, 1),
            Forward = Vector3.UnitZ,
            Position = new Vector3(w * 0.5f, h * 0.5f, -1000f),
        };
    }

    /// <summary>Seconds of unscaled engine time when the frame began, for animated shaders.</summary>
    public float Time { get; init; }

    /// <summary>The camera, or null for a pass that no camera owns.</summary>
    public Camera? Camera { get; init; }

    /// <summary>Pixels drawn to (origin bottom-left).</summary>
    public RectInt PixelRect { get; init; }

    /// <summary>What to clear first.</summary>
    public CameraClearFlags ClearFlags { get; init; }

    /// <summary>Colour to clear to (for SolidColor and Skybox).</summary>
    public Color ClearColor { get; init; }

    /// <summary>World to camera space.</summary>
    public Matrix4x4 View { get; init; }

    /// <summary>Camera space to clip space.</summary>
    public Matrix4x4 Projection { get; init; }

    /// <summary>Camera position in world space.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Camera forward direction in world space.</summary>
    public Vector3 Forward { get; init; }

    /// <summary>True when a directional light lights the scene.</summary>
    public bool HasMainLight { get; init; }

    /// <summary>Direction the main light's rays travel, world space, unit length.</summary>
    public Vector3 MainLightDirection { get; init; }

    /// <summary>Main light colour times intensity.</summary>
    public Color MainLightColor { get; init; }

    /// <summary>Ambient light colour times intensity.</summary>
    public Color Ambient { get; init; }

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; init; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; init; }

    /// <summary>Fog mode.</summary>
    public FogMode FogMode { get; init; }

    /// <summary>Exponential fog density.</summary>
    public float FogDensity { get; init; }

    /// <summary>Linear fog start distance.</summary>
    public float FogStart { get; init; }

    /// <summary>Linear fog end distance.</summary>
    public float FogEnd { get; init; }
}
