using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.VirtualCameras;

/// <summary>
/// Sits on the real camera and, each frame in its late update, gives it the pose and lens of the winning
/// virtual camera. When the winner changes it blends from the view it was showing to the new one over the
/// blend chosen for that pair (the first matching <see cref="CustomBlends"/> entry, else
/// <see cref="DefaultBlend"/>): position by straight line, rotation by spherical interpolation, lens by its
/// numbers. Disable it to hand the camera back to other code.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly LensSettings m_fromLens = new();
    private readonly LensSettings m_lens = new();
    private Vector3 m_fromPosition;
    private Quaternion m_fromRotation = Quaternion.Identity;
    private CameraBlendDefinition? m_blend;
    private float m_blendTime;

    /// <summary>The blend between any two cameras without a custom one (2 seconds, ease in and out).</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = new();

    /// <summary>Blends for particular pairs, by camera name; the first match wins.</summary>
    public List<CustomBlend> CustomBlends { get; set; } = [];

    /// <summary>Blend with unscaled time (so a paused game still blends).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera the brain follows now, or none.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>True while a blend runs.</summary>
    public bool IsBlending => m_blend is not null;

    /// <summary>Progress of the running blend from 0 to 1 (1 when none runs).</summary>
    public float BlendProgress => m_blend is null ? 1f : Math.Clamp(m_blendTime / m_blend.Duration, 0f, 1f);

    /// <summary>Raised when a new virtual camera becomes the active one: (new camera, previous camera or none).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>Raised when a blend into a camera has finished.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    /// <summary>The blend used from one camera to another (by their names).</summary>
    public CameraBlendDefinition BlendFor(string from, string to)
    {
        foreach (var b in CustomBlends)
        {
            if ((b.From == from || b.From == CustomBlend.AnyCamera) && (b.To == to || b.To == CustomBlend.AnyCamera))
            {
                return b.Blend;
            }
        }

        return DefaultBlend;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Step(IgnoreTimeScale ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime);

    /// <summary>One frame: tracking, choice of camera, blend, and the real camera's pose and lens.</summary>
    internal void Step(float deltaTime)
    {
        var system = VirtualCameraSystem.Current;
        if (system is null)
        {
            return;
        }

        int frame = Core.Time.FrameCount;
        foreach (var c in system.Live)
        {
            c.UpdateTracking(deltaTime, frame);
        }

        var camera = GetComponent<Camera>();
        var best = system.Best();
        if (best != ActiveVirtualCamera)
        {
            var previous = ActiveVirtualCamera;
            ActiveVirtualCamera = best;
            if (best is not null)
            {
                var blend = previous is not null ? BlendFor(previous.Name, best.Name) : null;
                if (blend is not null && blend.Duration > 0f)
                {
                    // Blend from what the camera shows now, so a switch during a blend stays smooth.
                    m_fromPosition = Transform.Position;
                    m_fromRotation = Transform.Rotation;
                    ReadLens(camera, m_fromLens);
                    m_blend = blend;
                    m_blendTime = 0f;
                }
                else
                {
                    m_blend = null;
                }

                CameraActivated?.Invoke(best, previous);
            }
        }

        if (best is null)
        {
            m_blend = null;
            return;
        }

        bool finished = false;
        if (m_blend is not null)
        {
            m_blendTime += deltaTime;
            float amount = m_blend.Amount(m_blendTime / m_blend.Duration);
            Transform.SetPositionAndRotation(
                Vector3.Lerp(m_fromPosition, best.Transform.Position, amount),
                Quaternion.Slerp(m_fromRotation, best.Transform.Rotation, amount));
            LensSettings.Lerp(m_fromLens, best.Lens, amount, m_lens);
            if (m_blendTime >= m_blend.Duration)
            {
                m_blend = null;
                finished = true;
            }
        }
        else
        {
            Transform.SetPositionAndRotation(best.Transform.Position, best.Transform.Rotation);
            m_lens.CopyFrom(best.Lens);
        }

        if (camera is not null)
        {
            camera.FieldOfView = m_lens.FieldOfView;
            camera.NearClipPlane = m_lens.NearClipPlane;
            camera.FarClipPlane = m_lens.FarClipPlane;
            camera.OrthographicSize = m_lens.OrthographicSize;
        }

        if (finished)
        {
            BlendFinished?.Invoke(best);
        }
    }

    private static void ReadLens(Camera? camera, LensSettings into)
    {
        if (camera is null)
        {
            return;
        }

        into.FieldOfView = camera.FieldOfView;
        into.NearClipPlane = camera.NearClipPlane;
        into.FarClipPlane = camera.FarClipPlane;
        into.OrthographicSize = camera.OrthographicSize;
    }
}
