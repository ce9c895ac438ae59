using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.VirtualCameras;

namespace Tessel.Client.World;

/// <summary>
/// A gesture operation on a pivot (the object it sits on): one-finger drags move or turn the pivot, two-finger
/// pinches zoom the view camera below it. It keeps the visible ground area inside the map's limits, glides after
/// a flick, lets a pinch overshoot the zoom range and springs back, reports when the visible area leaves the
/// pre-loaded region, and flies to a point on request. Rectangles are (x-min, x-max, z-min, z-max) in a
/// <see cref="Vector4"/>.
/// </summary>
public sealed partial class CommonMouseOpr : Behaviour
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>The operation reacts to input only when true.</summary>
    public bool m_enableOpr;

    /// <summary>Touches over the UI are ignored for press and move.</summary>
    public bool exceptUI = true;

    /// <summary>0 = drags move the pivot, 1 = drags turn it (x = yaw, y = pitch, z = roll).</summary>
    public int m_oprType;

    /// <summary>Layers that, hit by the touch ray at the start of a drag, keep the drag from starting.</summary>
    public int m_exceptMask;

    /// <summary>The camera of that ray test; no test without one.</summary>
    public Camera? m_mainCamera;

    /// <summary>A drag drives X from the finger's horizontal motion.</summary>
    public bool m_oprX;

    /// <summary>A drag drives Y from the finger's vertical motion.</summary>
    public bool m_oprY;

    /// <summary>A drag drives Z from the finger's vertical motion.</summary>
    public bool m_oprZ;

    /// <summary>Per-axis factor from screen pixels to world units.</summary>
    public Vector3 m_adaptPos;

    /// <summary>Limits apply to the visible ground area's inner rectangle rather than to the pivot alone.</summary>
    public bool m_cameraCenterToMapEdge = true;

    /// <summary>In move mode, drag changes go along world axes instead of being turned by the view camera's yaw.</summary>
    public bool m_cameraMoveWorldXYZ;

    /// <summary>The pivot's world position when the behaviour was created; target of <see cref="ToDefault"/>.</summary>
    public Vector3 m_defaultPos;

    /// <summary>The pivot's world rotation when the behaviour was created; target of <see cref="ToDefault"/>.</summary>
    public Quaternion m_defaultRot = Quaternion.Identity;

    /// <summary>Per-axis lower limits (position in move mode; yaw, pitch, roll in rotate mode). Equal bounds: no limit.</summary>
    public Vector3 minValue;

    /// <summary>Per-axis upper limits; see <see cref="minValue"/>.</summary>
    public Vector3 maxValue;

    /// <summary>View presets.</summary>
    public List<CameraRotateInfo> m_settingList = [];

    /// <summary>A drag is in progress.</summary>
    public bool m_startDrag;

    /// <summary>Touch position at the last applied drag step (pixels, z = 0).</summary>
    public Vector3 m_lastPos;

    /// <summary>The view camera when it is a virtual camera (used before <see cref="m_oprCamera"/>).</summary>
    public VirtualCamera? m_cvCamera;

    /// <summary>The view camera when it is a real camera.</summary>
    public Camera? m_oprCamera;

    /// <summary>A plain object placed by presets when there is no view camera.</summary>
    public Transform? m_oprTrans;

    /// <summary>Zoom mode: 0 none, 1 move the view camera along its offset, 2 change the field of view.</summary>
    public int m_scaleType;

    /// <summary>x = lowest zoom value, y = highest, z = zoom units per pixel of finger-distance change.</summary>
    public Vector3 m_scaleArea;

    /// <summary>How far a pinch may take the zoom beyond its range; also the unit of the spring-back time.</summary>
    public float m_scaleOutValue = 2f;

    /// <summary>Seconds to spring back over one <see cref="m_scaleOutValue"/> of overshoot.</summary>
    public float m_scaleBackTime = 0.5f;

    /// <summary>0 = zoom inside the range, 1 = below the lowest value, −1 = above the highest.</summary>
    public int m_outType;

    /// <summary>Spring-back time left; −1 = not planned yet.</summary>
    public float m_scaleBackRemainTime = -1f;

    /// <summary>The zoom value: the view camera's distance from the pivot.</summary>
    public float m_camera2MapDis;

    /// <summary>Spring-back rate, zoom units per second, signed.</summary>
    public float m_scaleBackSpeed;

    /// <summary>Unit vector of the view camera's local position (the direction of zoom mode 1).</summary>
    public Vector3 m_scaleAddSpeed;

    /// <summary>Finger distance at the last applied pinch step; 0 = no pinch under way.</summary>
    public float m_preDis;

    /// <summary>Speed that times <see cref="ScrollToHeight"/>, world units per second.</summary>
    public float m_scrollMinSpeed = 100f;

    /// <summary>Cap on the drag speed kept for gliding.</summary>
    public float m_dragMaxSpeed = 100f;

    /// <summary>Drag speed, then glide speed, world units per second.</summary>
    public Vector3 m_dragSpeed;

    /// <summary>Glide duration, seconds.</summary>
    public float m_delayMoveTime = 1f;

    /// <summary>Length of the glide's final phase, seconds.</summary>
    public float m_stopMoveTime = 0.5f;

    /// <summary>Glide time left.</summary>
    public float m_delayRemainTime;

    /// <summary>Smallest glide deceleration, world units per second per second.</summary>
    public float m_delayDelMinSpeed = 50f;

    /// <summary>The glide's final phase has been planned.</summary>
    public bool m_excuteOne;

    /// <summary>Glide deceleration per second, per axis.</summary>
    public Vector3 m_delayDelSpeed;

    /// <summary>Completion of the current <see cref="ScrollToHeight"/>.</summary>
    public Action? m_scrollFinishCall;

    /// <summary>Called with the zoom value after each zoom update.</summary>
    public Action<float>? m_scaleChangeCall;

    /// <summary>Called after each change of the pivot: true = it did not move, false = it is moving.</summary>
    public Action<bool>? m_oprCall;

    /// <summary>A <see cref="ScrollToHeight"/> flight is running; input is ignored meanwhile.</summary>
    public bool isScrolling;

    /// <summary>0 = not initialised, 1 = <see cref="Init"/> called and the first preset pending, 2 = done.</summary>
    public int m_init;

    /// <summary>A single touch began (off the UI when <see cref="exceptUI"/>) and has not ended.</summary>
    public bool m_mouseDown;

    /// <summary>The first preset is applied on the next frame.</summary>
    public void Init()
    {
        if (m_init == 0)
        {
            m_init = 1;
        }
    }

    /// <summary>The zoom value (<see cref="m_camera2MapDis"/>).</summary>
    public float GetCamreaToMapDis() => m_camera2MapDis;

    /// <summary>The pivot's world position.</summary>
    public Vector3 GetCenterPos() => Transform.Position;

    /// <summary>Sets the target position of <see cref="ToDefault"/>.</summary>
    public void SetDefaultPos(Vector3 position) => m_defaultPos = position;

    /// <summary>Sets the target rotation of <see cref="ToDefault"/>, Euler degrees.</summary>
    public void SetDefaultRotation(Vector3 euler) => m_defaultRot = Tessel.Engine.Mathematics.EulerAngles.ToQuaternion(euler);

    /// <summary>Puts the pivot back at its default position and rotation, then re-applies the limits.</summary>
    public void ToDefault()
    {
        Transform.Position = m_defaultPos;
        Transform.Rotation = m_defaultRot;
        ChangeOprValue(Vector3.Zero, true);
    }

    /// <summary>Turns the reaction to input on or off; turning it off ends a drag.</summary>
    public void EnableOpr(bool enable)
    {
        m_enableOpr = enable;
        if (!enable)
        {
            m_startDrag = false;
            m_lastPos = Vector3.Zero;
        }
    }

    /// <summary>Replaces the zoom callback.</summary>
    public void SetScaleChangeCall(Action<float>? callback) => m_scaleChangeCall = callback;

    /// <summary>Replaces the pivot-change callback.</summary>
    public void SetOprCall(Action<bool>? callback) => m_oprCall = callback;

    /// <summary>Snaps the zoom into its range at once, ending an overshoot; the flag has no effect.</summary>
    public void StopScaleBack(bool flag)
    {
        m_outType = 0;
        m_scaleBackRemainTime = 0f;
        ChangeCameraScale(0f, false, false, true);
    }

    /// <summary>Stops a glide; with <paramref name="callFinish"/> the pivot-change callback hears that the pivot stopped.</summary>
    public void StopDelMove(bool callFinish)
    {
        m_delayRemainTime = 0f;
        m_delayDelSpeed = Vector3.Zero;
        m_dragSpeed = Vector3.Zero;
        if (callFinish)
        {
            m_oprCall?.Invoke(true);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_defaultPos = Transform.Position;
        m_defaultRot = Transform.Rotation;
    }

    /// <inheritdoc />
    protected override void OnDisable() => m_startDrag = false;

    /// <summary>The transform the zoom and presets work on: the virtual camera's, the real camera's, or null.</summary>
    private Transform? ViewTransform =>
        Alive(m_cvCamera) ? m_cvCamera.Transform : Alive(m_oprCamera) ? m_oprCamera.Transform : null;

    private bool HasViewCamera => Alive(m_cvCamera) || Alive(m_oprCamera);

    private float ViewFieldOfView =>
        Alive(m_cvCamera) ? m_cvCamera.Lens.FieldOfView : Alive(m_oprCamera) ? m_oprCamera.FieldOfView : 0f;

    /// <summary>The aspect of the view: a real view camera's own, else the main camera's, else the screen's.</summary>
    private float ViewAspect
    {
        get
        {
            if (!Alive(m_cvCamera) && Alive(m_oprCamera))
            {
                return m_oprCamera.Aspect;
            }

            if (Camera.Main is { } main)
            {
                return main.Aspect;
            }

            return Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        }
    }
}
