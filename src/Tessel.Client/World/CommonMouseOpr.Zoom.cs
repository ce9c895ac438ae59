using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Client.World;

/// <summary>Zoom, view presets and the flight to a point.</summary>
public sealed partial class CommonMouseOpr
{
    private bool m_scrollScaleDone;
    private bool m_scrollMoveDone;

    /// <summary>
    /// Changes the zoom by <paramref name="value"/>: the view camera's distance (mode 1) or field of view (mode 2).
    /// With <paramref name="canOutEdge"/> it may pass the range by <see cref="m_scaleOutValue"/>; without
    /// <paramref name="forceUpdate"/> a change of 0.01 or less is not applied. True when it applied.
    /// </summary>
    public bool ChangeCameraScale(float value, bool canOutEdge, bool forceUpdate, bool funcCall)
    {
        var view = ViewTransform;
        if (view is null)
        {
            return false;
        }

        if (m_scaleType == 2)
        {
            float previous = ViewFieldOfView;
            m_camera2MapDis = previous;
            float r = previous + value;
            if (!CheckScaleEdgeValue(ref r, canOutEdge, previous) && !forceUpdate)
            {
                return false;
            }

            if (Alive(m_cvCamera))
            {
                m_cvCamera.Lens.FieldOfView = r;
            }
            else
            {
                m_oprCamera!.FieldOfView = r;
            }

            UpdateDisAndCall(view, r, ViewAspect, funcCall);
            return true;
        }

        if (m_scaleType == 1)
        {
            float previous = m_camera2MapDis;
            float r = previous + value;
            if (!CheckScaleEdgeValue(ref r, canOutEdge, previous) && !forceUpdate)
            {
                return false;
            }

            view.LocalPosition += m_scaleAddSpeed * (r - m_camera2MapDis);
            m_camera2MapDis = r;
            UpdateDisAndCall(view, ViewFieldOfView, ViewAspect, funcCall);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Clamps <paramref name="value"/> to the zoom range (widened by <see cref="m_scaleOutValue"/> with
    /// <paramref name="canOutEdge"/>), sets <see cref="m_outType"/>, and says whether it differs from
    /// <paramref name="previous"/> by more than 0.01.
    /// </summary>
    public bool CheckScaleEdgeValue(ref float value, bool canOutEdge, float previous)
    {
        float lo = m_scaleArea.X - (canOutEdge ? m_scaleOutValue : 0f);
        float hi = m_scaleArea.Y + (canOutEdge ? m_scaleOutValue : 0f);
        if (value < lo)
        {
            value = lo;
        }
        else if (value > hi)
        {
            value = hi;
        }

        m_outType = m_scaleArea.X - value > 0.01f ? 1 : value - m_scaleArea.Y > 0.01f ? -1 : 0;
        return MathF.Abs(value - previous) > 0.01f;
    }

    /// <summary>Takes the zoom value from the view's distance, recomputes the visible area, re-applies the limits and reports the zoom.</summary>
    public void UpdateDisAndCall(Transform view, float fieldOfView, float aspect, bool changeCall)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_camera2MapDis = view.LocalPosition.Length();
        UpdateOprDeltaValue(view, fieldOfView, m_camera2MapDis, aspect);
        ChangeOprValue(Vector3.Zero, true);
        if (changeCall)
        {
            m_scaleChangeCall?.Invoke(m_camera2MapDis);
        }
    }

    /// <summary>Takes the zoom value and direction from the view's local position and snaps the zoom into its range.</summary>
    public void ResetCameraViewCenter(Transform view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var offset = view.LocalPosition;
        m_camera2MapDis = offset.Length();
        m_scaleAddSpeed = m_camera2MapDis > 0f ? offset / m_camera2MapDis : Vector3.Zero;
        ChangeCameraScale(0f, false, true, true);
    }

    /// <summary>Applies the view preset at <paramref name="index"/> (clamped); without presets the pivot goes back to its default.</summary>
    public void SetSettings(int index)
    {
        if (m_settingList.Count == 0)
        {
            ToDefault();
            return;
        }

        var preset = m_settingList[Math.Clamp(index, 0, m_settingList.Count - 1)];
        Transform.Rotation = EulerAngles.ToQuaternion(preset.rotation);
        ChangeOprValue(Vector3.Zero, true);
        if (Alive(m_cvCamera))
        {
            m_cvCamera.Lens.FieldOfView = preset.fieldOfView;
            m_cvCamera.Lens.FarClipPlane = preset.farClipPlane;
            m_cvCamera.Transform.LocalRotation = EulerAngles.ToQuaternion(preset.cvRotation);
            m_cvCamera.Transform.LocalPosition = preset.cvPosition;
            ResetCameraViewCenter(m_cvCamera.Transform);
        }
        else if (Alive(m_oprCamera))
        {
            m_oprCamera.FieldOfView = preset.fieldOfView;
            m_oprCamera.FarClipPlane = preset.farClipPlane;
            m_oprCamera.Transform.LocalPosition = preset.cvPosition;
            m_oprCamera.Transform.LocalRotation = EulerAngles.ToQuaternion(preset.cvRotation);
            ResetCameraViewCenter(m_oprCamera.Transform);
        }
        else if (m_oprTrans is not null && !m_oprTrans.IsDestroyed)
        {
            m_oprTrans.LocalPosition = preset.cvPosition;
            m_oprTrans.LocalRotation = EulerAngles.ToQuaternion(preset.cvRotation);
            ResetCameraViewCenter(m_oprTrans);
        }
        else
        {
            Log.Error("未设置操作对象");
        }
    }

    /// <summary>
    /// Flies the pivot to <paramref name="center"/> and the zoom to <paramref name="toValue"/> (clamped to the range).
    /// The time is an upper bound set by <see cref="m_scrollMinSpeed"/> unless <paramref name="useCustomTime"/>; input is
    /// ignored until both tweens end, then <paramref name="finish"/> is called. Disabled: nothing happens.
    /// </summary>
    public void ScrollToHeight(Vector3 center, float toValue, float time, Action? finish, bool useCustomTime)
    {
        if (!m_enableOpr)
        {
            return;
        }

        StopDelMove(false);
        m_scrollFinishCall = finish;
        m_startDrag = false;
        isScrolling = true;
        toValue = Math.Clamp(toValue, m_scaleArea.X, MathF.Max(m_scaleArea.X, m_scaleArea.Y));
        float from = m_camera2MapDis;
        var pivot = Transform.Position;
        var delta = center - pivot;
        if (!useCustomTime)
        {
            float bound = MathF.Max(MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Z)) / m_scrollMinSpeed, MathF.Abs(toValue - from) / m_scrollMinSpeed);
            time = MathF.Min(bound, time);
        }

        if (time > 0.001f)
        {
            StartFlight(new Vector3(pivot.X, 0f, pivot.Z), new Vector3(center.X, 0f, center.Z), toValue - from, time, useCustomTime);
            return;
        }

        isScrolling = false;
        ChangeOprValue(new Vector3(delta.X, 0f, delta.Z), false);
        ChangeCameraScale(toValue - from, false, false, true);
        m_scrollFinishCall?.Invoke();
    }

    private void StartFlight(Vector3 start, Vector3 end, float zoomChange, float time, bool linear)
    {
        var ease = linear ? Tessel.Engine.Tweening.Ease.Linear : Tessel.Engine.Tweening.Ease.OutCubic;
        m_scrollScaleDone = false;
        m_scrollMoveDone = false;

        // A zoom step too small to apply is carried into the next one, so the flight ends on its value.
        float zoom = 0f;
        float applied = 0f;
        Tessel.Engine.Tweening.Tweens.To(() => zoom, v =>
            {
                zoom = v;
                if (ChangeCameraScale(v - applied, false, false, true))
                {
                    applied = v;
                }
            }, zoomChange, time)
            .SetEase(ease).SetUpdate(true).SetTarget(this).OnComplete(() => FlightPartDone(ref m_scrollScaleDone));

        var at = start;
        Tessel.Engine.Tweening.Tweens.To(() => at, v =>
            {
                var step = v - at;
                at = v;
                ChangeOprValue(step, false);
            }, end, time)
            .SetEase(ease).SetUpdate(true).SetTarget(this).OnComplete(() => FlightPartDone(ref m_scrollMoveDone));
    }

    private void FlightPartDone(ref bool done)
    {
        done = true;
        if (m_scrollScaleDone && m_scrollMoveDone)
        {
            isScrolling = false;
            m_scrollFinishCall?.Invoke();
        }
    }
}
