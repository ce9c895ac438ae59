using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Renders the scene from its transform: the camera looks along its own +z, +y up (left-handed).
/// Screen points are pixels with the origin at the bottom-left of the screen; viewport points are
/// 0..1 across the camera's own rectangle; a point's z is its distance along the camera's forward axis.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float m_fieldOfView = 60f;
    private float m_orthographicSize = 5f;
    private float m_near = 0.3f;
    private float m_far = 1000f;
    private float? m_aspect;
    private Rect m_rect = new(0, 0, 1, 1);

    /// <summary>What is cleared before the camera draws.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Colour the screen is cleared to with <see cref="CameraClearFlags.SolidColor"/> (and with Skybox when there is no sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Layers drawn by this camera, one bit per layer 0..31; −1 (every bit) by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True for an orthographic projection, false for perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees, for a perspective camera (clamped to 0.00001..179).</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 0.00001f, 179f);
    }

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane
    {
        get => m_near;
        set => m_near = value;
    }

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane
    {
        get => m_far;
        set => m_far = value;
    }

    /// <summary>Draw order among cameras: lower depths draw first (earlier-created cameras first on equal depth).</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen drawn to, normalised 0..1 with the origin at the bottom-left; kept inside 0..1.</summary>
    public Rect Rect
    {
        get => m_rect;
        set
        {
            float x0 = Math.Clamp(value.XMin, 0f, 1f), y0 = Math.Clamp(value.YMin, 0f, 1f);
            float x1 = Math.Clamp(value.XMax, 0f, 1f), y1 = Math.Clamp(value.YMax, 0f, 1f);
            m_rect = Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>The part of the screen drawn to, in pixels (origin bottom-left).</summary>
    public Rect PixelRect
    {
        get
        {
            float w = ScreenWidth, h = ScreenHeight;
            return new Rect(m_rect.X * w, m_rect.Y * h, m_rect.Width * w, m_rect.Height * h);
        }

        set
        {
            float w = Math.Max(1, ScreenWidth), h = Math.Max(1, ScreenHeight);
            Rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    /// <summary>Width of <see cref="PixelRect"/> in whole pixels.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>Height of <see cref="PixelRect"/> in whole pixels.</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height: from the pixel rectangle unless set (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get
        {
            if (m_aspect is { } a)
            {
                return a;
            }

            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }

        set => m_aspect = value;
    }

    /// <summary>Extra depth textures asked for by shaders.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>The shader every drawn material is replaced with, or null (see <see cref="SetReplacementShader"/>).</summary>
    public Shader? ReplacementShader { get; private set; }

    /// <summary>The shader tag that decides which objects the replacement shader draws (empty: all of them).</summary>
    public string ReplacementTag { get; private set; } = string.Empty;

    /// <summary>
    /// Draws with <paramref name="shader"/> instead of each material's shader. With an empty tag every
    /// object is drawn with it; otherwise only objects whose shader has the same value for that tag
    /// as the replacement shader are drawn, and the rest are skipped.
    /// </summary>
    public void SetReplacementShader(Shader? shader, string? replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? string.Empty;
    }

    /// <summary>Draws with the materials' own shaders again.</summary>
    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = string.Empty;
    }

    /// <summary>Goes back to the aspect of the pixel rectangle.</summary>
    public void ResetAspect() => m_aspect = null;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" (earliest created first), or null.</summary>
    public static Camera? Main => EngineRuntime.Current?.Render.FindMainCamera();

    /// <summary>Every enabled camera on an active object, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineRuntime.Current?.Render.Cameras ?? [];

    /// <summary>Number of enabled cameras on active objects.</summary>
    public static int AllCamerasCount => AllCameras.Count;

    /// <inheritdoc />
    protected internal override void OnEnable() => EngineRuntime.Require().Render.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => EngineRuntime.Current?.Render.Remove(this);

    private static int ScreenWidth => EngineRuntime.Current?.ScreenWidth ?? 0;

    private static int ScreenHeight => EngineRuntime.Current?.ScreenHeight ?? 0;
}
