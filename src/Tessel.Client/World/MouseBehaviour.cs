using System.Numerics;
using Tessel.Engine.Core;
using Input = Tessel.Engine.Input.Input;

namespace Tessel.Client.World;

/// <summary>
/// Raw pointer events on the world for the scripts: each frame's touches become exactly one of two-finger press,
/// two-finger release, press, release (with a click when short and not dragged), drag away from the press point,
/// or a change of the distance between two fingers; then a press held 0.5 seconds without a drag is a long press.
/// </summary>
public sealed class MouseBehaviour : Behaviour
{
    /// <summary>Seconds separating a click from a long press.</summary>
    public const float m_pressTime = 0.5f;

    private const float DragDistance = 5f;

    /// <summary>A single touch began.</summary>
    public readonly MouseEvent m_onMouseDown = new();

    /// <summary>The single touch ended or was cancelled.</summary>
    public readonly MouseEvent m_onMouseUp = new();

    /// <summary>A release less than 0.5 seconds after the press, without a drag in between.</summary>
    public readonly MouseEvent m_onClick = new();

    /// <summary>The touch is more than 5 pixels away from where it was pressed: (press position, current position).</summary>
    public readonly MouseMoveEvent m_onDownMove = new();

    /// <summary>Change of the distance between two fingers, pixels.</summary>
    public readonly MouseEvent<float> m_onMouseRoll = new();

    /// <summary>The press has lasted 0.5 seconds without a drag; the argument is the touch position.</summary>
    public readonly MouseEvent<Vector3> m_onLongPress = new();

    /// <summary>Two touches began in the same frame.</summary>
    public readonly MouseEvent m_onMouseDoubleDown = new();

    /// <summary>Two touches ended in the same frame.</summary>
    public readonly MouseEvent m_onMouseDoubleUp = new();

    /// <summary>Screen position of the last press.</summary>
    public Vector3 m_downPos;

    /// <summary>A press is held without a drag (click and long press are still possible).</summary>
    public bool m_press;

    /// <summary>Unscaled time of the current frame.</summary>
    public double m_time;

    /// <summary>Unscaled time of the last press.</summary>
    public double m_startTime;

    /// <summary>A press is held.</summary>
    public bool m_mouseDown;

    /// <summary>Finger distance in the previous two-finger frame; 0 with fewer than two fingers.</summary>
    public float m_lastTouchDistance;

    /// <summary>Presses that start over the UI are ignored.</summary>
    public bool m_bExcepUI = true;

    /// <summary>Adds a press listener.</summary>
    public void AddDwonEvent(Action listener) => m_onMouseDown.AddListener(listener);

    /// <summary>Removes a press listener.</summary>
    public void RemoveDwonEvent(Action listener) => m_onMouseDown.RemoveListener(listener);

    /// <summary>Adds a release listener.</summary>
    public void AddUpEvent(Action listener) => m_onMouseUp.AddListener(listener);

    /// <summary>Removes a release listener.</summary>
    public void RemoveUpEvent(Action listener) => m_onMouseUp.RemoveListener(listener);

    /// <summary>Adds a click listener.</summary>
    public void AddClickEvent(Action listener) => m_onClick.AddListener(listener);

    /// <summary>Removes a click listener.</summary>
    public void RemoveClickEvent(Action listener) => m_onClick.RemoveListener(listener);

    /// <summary>Adds a two-finger press listener.</summary>
    public void AddDoubleDownEvent(Action listener) => m_onMouseDoubleDown.AddListener(listener);

    /// <summary>Removes a two-finger press listener.</summary>
    public void RemoveDoubleDownEvent(Action listener) => m_onMouseDoubleDown.RemoveListener(listener);

    /// <summary>Adds a two-finger release listener.</summary>
    public void AddDoubleUpEvent(Action listener) => m_onMouseDoubleUp.AddListener(listener);

    /// <summary>Removes a two-finger release listener.</summary>
    public void RemoveDoubleUpEvent(Action listener) => m_onMouseDoubleUp.RemoveListener(listener);

    /// <summary>Adds a drag listener (press position, current position).</summary>
    public void AddDwonMoveEvent(Action<Vector3, Vector3> listener) => m_onDownMove.AddListener(listener);

    /// <summary>Removes a drag listener.</summary>
    public void RemoveDwonMoveEvent(Action<Vector3, Vector3> listener) => m_onDownMove.RemoveListener(listener);

    /// <summary>Adds a finger-distance listener.</summary>
    public void AddMouseRollEvent(Action<float> listener) => m_onMouseRoll.AddListener(listener);

    /// <summary>Removes a finger-distance listener.</summary>
    public void RemoveMouseRollEvent(Action<float> listener) => m_onMouseRoll.RemoveListener(listener);

    /// <summary>Adds a long-press listener (touch position).</summary>
    public void AddLongPressEvent(Action<Vector3> listener) => m_onLongPress.AddListener(listener);

    /// <summary>Removes a long-press listener.</summary>
    public void RemoveLongPressEvent(Action<Vector3> listener) => m_onLongPress.RemoveListener(listener);

    /// <summary>Sets whether presses over the UI are ignored.</summary>
    public void SetExceptUI(bool flag) => m_bExcepUI = flag;

    /// <inheritdoc />
    protected override void Update()
    {
        m_time = Time.UnscaledElapsed;
        if (CommonUtilities.MouseDoubleDown())
        {
            m_onMouseDoubleDown.Invoke();
        }
        else if (CommonUtilities.MouseDoubleUp())
        {
            m_onMouseDoubleUp.Invoke();
        }
        else if (CommonUtilities.MouseDown(m_bExcepUI, -1))
        {
            m_downPos = CommonUtilities.InputPos();
            m_mouseDown = true;
            m_startTime = m_time;
            m_press = true;
            m_onMouseDown.Invoke();
        }
        else if (CommonUtilities.MouseUp())
        {
            m_mouseDown = false;
            bool wasPressed = m_press;
            m_press = false;
            m_onMouseUp.Invoke();
            if (wasPressed && m_time - m_startTime < m_pressTime)
            {
                m_onClick.Invoke();
            }
        }
        else if (m_mouseDown && Vector3.Distance(CommonUtilities.InputPos(), m_downPos) > DragDistance)
        {
            m_press = false;
            m_onDownMove.Invoke(m_downPos, CommonUtilities.InputPos());
        }
        else
        {
            Spread();
        }

        if (m_press && m_time - m_startTime >= m_pressTime)
        {
            m_press = false;
            m_onLongPress.Invoke(CommonUtilities.InputPos());
        }
    }

    private void Spread()
    {
        float spread = 0f;
        if (Input.TouchCount < 2)
        {
            m_lastTouchDistance = 0f;
        }
        else
        {
            float d = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            spread = d - m_lastTouchDistance;
            m_lastTouchDistance = d;
        }

        if (MathF.Abs(spread) > float.Epsilon)
        {
            m_onMouseRoll.Invoke(spread);
        }
    }
}
