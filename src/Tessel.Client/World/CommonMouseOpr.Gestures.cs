using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Input = Tessel.Engine.Input.Input;

namespace Tessel.Client.World;

/// <summary>The per-frame work: press and release, pinch, spring-back, drag and glide.</summary>
public sealed partial class CommonMouseOpr
{
    private const float BoundaryTolerance = 1e-5f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_init == 1)
        {
            m_init = 2;
            SetSettings(0);
        }

        if (!m_enableOpr || isScrolling)
        {
            return;
        }

        if (CommonUtilities.MouseDown(exceptUI, -1))
        {
            StopDelMove(m_delayRemainTime > 0.01f);
            m_mouseDown = true;
        }
        else if (CommonUtilities.MouseUp())
        {
            m_mouseDown = false;
        }

        if (m_scaleType > 0 && CheckInScaleOpr(true) && HasViewCamera)
        {
            Pinch();
            return;
        }

        m_preDis = 0f;
        if (m_outType != 0)
        {
            ScaleBack(Time.UnscaledDeltaTime);
        }
        else
        {
            DragAndGlide(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>True when exactly two fingers are down and touch 0 is not over the UI (with <paramref name="exceptUi"/>).</summary>
    public bool CheckInScaleOpr(bool exceptUi) =>
        !(exceptUi && CommonUtilities.UITouched(-1)) && Input.TouchCount == 2;

    private void Pinch()
    {
        m_startDrag = false;
        if (m_scaleBackRemainTime > 0f)
        {
            m_outType = 0;
        }

        m_scaleBackRemainTime = -1f;
        float d = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        if (m_preDis <= 0f)
        {
            m_preDis = d;
            return;
        }

        // Small jitter accumulates against the old reference until it passes 2 pixels.
        if (MathF.Abs(d - m_preDis) < 2f)
        {
            return;
        }

        float value = (m_preDis - d) * m_scaleArea.Z;
        m_preDis = d;
        ChangeCameraScale(value, true, false, true);
    }

    private void ScaleBack(float dt)
    {
        if (m_scaleBackRemainTime < 0f)
        {
            float edge = m_outType > 0 ? m_scaleArea.X : m_scaleArea.Y;
            float a = MathF.Abs(m_camera2MapDis - edge);
            m_scaleBackRemainTime = a / m_scaleOutValue * m_scaleBackTime;
            m_scaleBackSpeed = m_scaleBackRemainTime > 0f ? a / m_scaleBackRemainTime * m_outType : 0f;
        }

        if (m_scaleBackRemainTime <= 0f)
        {
            m_outType = 0;
            return;
        }

        if (m_scaleBackRemainTime - dt < 0f)
        {
            m_outType = 0;
            m_scaleBackRemainTime = 0f;
            ChangeCameraScale(0f, false, false, true);
            return;
        }

        m_scaleBackRemainTime -= dt;
        ChangeCameraScale(m_scaleBackSpeed * dt, true, false, true);
    }

    private void DragAndGlide(float dt)
    {
        if (m_startDrag && CommonUtilities.MouseUp(false, -1, false))
        {
            PlanGlide();
            m_startDrag = false;
        }

        bool moved = CommonUtilities.MouseDownMove(exceptUI, -1);
        if (m_startDrag)
        {
            DragStep(dt);
        }
        else if (moved && m_mouseDown)
        {
            if (Alive(m_mainCamera)
                && Tessel.Engine.Physics.Physics.RaycastAll(m_mainCamera.ScreenPointToRay(CommonUtilities.InputPos()), CommonUtilities.RayDistance, m_exceptMask).Length > 0)
            {
                return;
            }

            // The drag is armed here and steps from the next moved frame.
            m_startDrag = true;
            m_lastPos = CommonUtilities.InputPos();
            return;
        }

        GlideStep(dt);
    }

    private void PlanGlide()
    {
        if (m_dragSpeed.Length() <= 10f)
        {
            return;
        }

        m_delayRemainTime = m_delayMoveTime;
        m_delayDelSpeed = Vector3.Normalize(m_dragSpeed) * m_delayDelMinSpeed;
        var even = m_dragSpeed / m_delayRemainTime;
        if (even.Length() > m_delayDelSpeed.Length())
        {
            m_delayDelSpeed = even;
        }

        m_excuteOne = false;
    }

    private void DragStep(float dt)
    {
        var pos = CommonUtilities.InputPos();
        var change = ToWorld(pos - m_lastPos);
        if (change.Length() < 0.5f)
        {
            return;
        }

        var pixelSpeed = dt > 0f ? (pos - m_lastPos) / dt : Vector3.Zero;
        m_lastPos = pos;
        if (ChangeOprValue(change, true))
        {
            var speed = ToWorld(pixelSpeed);
            float length = speed.Length();
            m_dragSpeed = length > m_dragMaxSpeed ? speed * (m_dragMaxSpeed / length) : speed;
        }
        else
        {
            m_startDrag = false;
            m_dragSpeed = Vector3.Zero;
            m_delayRemainTime = 0f;
        }
    }

    /// <summary>A screen motion (pixels) as a change of the driven axes.</summary>
    private Vector3 ToWorld(Vector3 screen) => new(
        m_oprX ? -screen.X * m_adaptPos.X : 0f,
        m_oprY ? screen.Y * m_adaptPos.Y : 0f,
        m_oprZ ? screen.Y * m_adaptPos.Z : 0f);

    private void GlideStep(float dt)
    {
        if (m_delayRemainTime <= 0f || m_startDrag)
        {
            return;
        }

        float before = m_delayRemainTime;
        m_delayRemainTime -= dt;

        // The time left counts down in float steps; one that lands on the final phase's start (within rounding)
        // has not passed it yet, so the phases do not shift by a frame with the frame rate.
        if (m_delayRemainTime < m_stopMoveTime - BoundaryTolerance && !m_excuteOne)
        {
            m_excuteOne = true;
            float length = m_dragSpeed.Length();
            if (length > 20f)
            {
                m_dragSpeed *= 20f / length;
            }

            // This frame's step is already part of the final phase, so the time it has is what was left
            // before the step: the speed reaches zero exactly when the glide time runs out.
            m_delayDelSpeed = before > 0f ? m_dragSpeed / before : Vector3.Zero;
        }

        var step = new Vector3(
            GetDelMoveValue(ref m_dragSpeed.X, m_delayDelSpeed.X * dt, dt),
            GetDelMoveValue(ref m_dragSpeed.Y, m_delayDelSpeed.Y * dt, dt),
            GetDelMoveValue(ref m_dragSpeed.Z, m_delayDelSpeed.Z * dt, dt));
        if (!ChangeOprValue(step, true))
        {
            StopDelMove(false);
        }
    }

    /// <summary>
    /// One frame of a decelerating axis: the speed drops by <paramref name="decrease"/> (to zero at most) and the
    /// result is the distance of the trapezoid under it over <paramref name="dt"/>.
    /// </summary>
    public static float GetDelMoveValue(ref float speed, float decrease, float dt)
    {
        if (speed == 0f)
        {
            return 0f;
        }

        float old = speed;
        if (MathF.Abs(speed) - MathF.Abs(decrease) > 0f)
        {
            speed -= decrease;
            return dt * (old + speed) / 2f;
        }

        speed = 0f;
        return dt * old / 2f;
    }

    /// <summary>
    /// Applies a change to the pivot within the limits: its position in move mode (the change turned by the
    /// view camera's yaw unless world axes are asked for or <paramref name="transAngle"/> is false), its
    /// (yaw, pitch, roll) in rotate mode. True when the pivot moved (rotate mode always reports false).
    /// </summary>
    public bool ChangeOprValue(Vector3 change, bool transAngle)
    {
        Vector3 current;
        if (m_oprType == 1)
        {
            var e = Transform.EulerAngles;
            current = new Vector3(e.Y, e.X, e.Z);
        }
        else if (m_oprType == 0)
        {
            current = Transform.Position;
            if (!m_cameraMoveWorldXYZ)
            {
                float q = Alive(m_oprCamera) ? m_oprCamera.Transform.LocalEulerAngles.Y * Deg2Rad
                    : Alive(m_cvCamera) ? m_cvCamera.Transform.LocalEulerAngles.Y * Deg2Rad : 0f;
                if (q != 0f && transAngle)
                {
                    change = new Vector3(change.X * MathF.Cos(q) + change.Z * MathF.Sin(q), change.Y, change.Z * MathF.Cos(q) - change.X * MathF.Sin(q));
                }
            }
        }
        else
        {
            return false;
        }

        var next = current + change;
        var edge = m_cameraCenterToMapEdge ? m_toEdgeValue : Vector4.Zero;
        next.X = Limit(next.X, change.X, minValue.X, maxValue.X, edge.X, edge.Y);
        next.Y = Limit(next.Y, change.Y, minValue.Y, maxValue.Y, edge.Z, edge.W);
        next.Z = Limit(next.Z, change.Z, minValue.Z, maxValue.Z, edge.Z, edge.W);

        if (m_oprType == 1)
        {
            Transform.Rotation = EulerAngles.ToQuaternion(next.Y, next.X, next.Z);
            m_oprCall?.Invoke(true);
            return false;
        }

        bool moved = next != current;
        Transform.Position = next;
        CheckUpdateCacheRect(1, false);
        m_oprCall?.Invoke(!moved);
        return moved;
    }

    /// <summary>One axis kept inside its limits less the inner rectangle's extent; an empty range undoes the change.</summary>
    private static float Limit(float value, float change, float min, float max, float edgeMin, float edgeMax)
    {
        if (min == max)
        {
            return value;
        }

        float lo = min - edgeMin;
        float hi = max - edgeMax;
        return lo < hi ? Math.Clamp(value, lo, hi) : value - change;
    }
}
