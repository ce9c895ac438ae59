using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A scroll view from which an item can be pulled out by dragging it upwards: a copy of the item follows the pointer
/// (the item itself hides meanwhile), the scripts hear when the copy leaves or re-enters the list's area, and the copy
/// goes when the drag ends. Any other drag scrolls the view.
/// </summary>
public sealed class ScrollRectEx : ScrollRect, IExtendedScrollView
{
    private const float DegreesToRadians = 0.017453292f;

    private bool m_CheckDrag;
    private float m_Angle = 30;
    private bool m_CanDrag;
    private bool m_IsOut;
    private RectTransform? m_RectArea;

    /// <summary>The item being pulled (or the object of the last begun drag).</summary>
    public SceneObject? obj;

    /// <summary>The copy that follows the pointer.</summary>
    public SceneObject? objClone;

    /// <summary>The copy's rectangle.</summary>
    public RectTransform? rtClone;

    /// <summary>The nearest canvas above the view.</summary>
    public Canvas? canvas;

    /// <summary>That canvas's world camera.</summary>
    public Tessel.Engine.Rendering.Camera? canvasCamera;

    /// <inheritdoc />
    public UIDragEventHandlerDetail? beginDrag { get; set; }

    /// <summary>Called for each drag step: (the dragged object, movement, position).</summary>
    public UIDragEventHandlerDetail? drag { get; set; }

    /// <inheritdoc />
    public UIDragEventHandlerDetail? endDrag { get; set; }

    /// <summary>Called when the pulled copy leaves the list's area (true) or comes back (false).</summary>
    public OutAreaHandler? OnOutArea { get; set; }

    /// <summary>Whether items can be pulled out at all (off by default).</summary>
    public bool CheckDrag
    {
        get => m_CheckDrag;
        set => m_CheckDrag = value;
    }

    /// <summary>The smallest angle above the horizontal, in degrees, at which an upward drag pulls an item (30).</summary>
    public float Angle
    {
        get => m_Angle;
        set => m_Angle = value;
    }

    /// <summary>True while an item is being pulled.</summary>
    public bool CanDrag => m_CanDrag;

    /// <summary>True while the pulled copy is outside the list's area.</summary>
    public bool IsOut => m_IsOut;

    /// <summary>Pulls the pressed item when the drag qualifies, else scrolls; then tells <see cref="beginDrag"/>.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var pressed = eventData.PointerPress ?? eventData.RawPointerPress;
        bool angle = AngleAllows(eventData.Delta);
        if (!m_CheckDrag)
        {
            m_CanDrag = false;
            base.OnBeginDrag(eventData);
        }
        else
        {
            m_CanDrag = angle && MayPull(pressed);
            if (m_CanDrag)
            {
                obj = pressed!;
                objClone = SceneObject.Instantiate(pressed!, Transform.Parent, false);
                rtClone = objClone.RectTransform;
                if (rtClone is not null)
                {
                    rtClone.Pivot = new Vector2(0.5f, 0.5f);
                }

                pressed!.SetActive(false);
            }
            else
            {
                base.OnBeginDrag(eventData);
            }
        }

        if (beginDrag is { } callback)
        {
            var target = angle && m_CheckDrag ? pressed : eventData.PointerDrag;
            obj = target;
            if (target is not null)
            {
                callback(target, eventData.Delta, eventData.Position);
            }
        }
    }

    /// <summary>Moves the pulled copy with the pointer (scaling it down as it rises in the area), else scrolls; then tells <see cref="drag"/>.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_CanDrag || !EngineObject.Alive(objClone) || rtClone is null)
        {
            base.OnDrag(eventData);
        }
        else
        {
            MoveCopy();
        }

        if (drag is { } callback && eventData.PointerDrag is { } dragged)
        {
            callback(dragged, eventData.Delta, eventData.Position);
        }
    }

    /// <summary>Ends the scroll or the pull: tells <see cref="endDrag"/>, removes the copy and shows the item again.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!m_CanDrag && eventData is not null)
        {
            base.OnEndDrag(eventData);
        }

        if (endDrag is { } callback && eventData?.PointerDrag is { } dragged)
        {
            callback(dragged, eventData.Delta, eventData.Position);
        }

        if (objClone is not null)
        {
            EngineObject.Destroy(objClone);
            if (EngineObject.Alive(obj))
            {
                obj.SetActive(true);
            }

            objClone = null;
            rtClone = null;
        }

        m_CanDrag = false;
        m_IsOut = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        m_RectArea = RectTransform;
        canvas = GetComponentInParent<Canvas>();
        canvasCamera = canvas?.WorldCamera;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_RectArea = null;
        beginDrag = null;
        drag = null;
        endDrag = null;
        OnOutArea = null;
    }

    private bool AngleAllows(Vector2 d)
    {
        float length = d.Length();
        return d.Y > 0 && length > 0 && MathF.Abs(d.X) / length < MathF.Cos(m_Angle * DegreesToRadians);
    }

    private bool MayPull(SceneObject? pressed) =>
        pressed is not null
        && pressed.Transform.Parent?.SceneObject.GetComponent<ScrollRectEx>() is null
        && !pressed.Name.StartsWith("Btn", StringComparison.Ordinal)
        && pressed.GetComponent<BlockScrollDrag>() is not { BlockDrag: true };

    private void MoveCopy()
    {
        var pointer = Tessel.Engine.Input.Input.TouchCount > 0
            ? Tessel.Engine.Input.Input.GetTouch(0).Position
            : new Vector2(Tessel.Engine.Input.Input.MousePosition.X, Tessel.Engine.Input.Input.MousePosition.Y);
        if (canvas?.SceneObject.RectTransform is { } canvasRect
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, pointer, canvas.WorldCamera, out var local))
        {
            rtClone!.Position = canvasRect.TransformPoint(new Vector3(local, 0));
        }

        if (m_RectArea is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(m_RectArea, pointer, canvasCamera, out var inArea))
        {
            return;
        }

        bool inside = m_RectArea.Rect.Contains(inArea);
        if (inside == m_IsOut && OnOutArea is { } outArea && EngineObject.Alive(obj))
        {
            outArea(obj, objClone!, !inside);
            m_IsOut = !inside;
        }

        if (inside)
        {
            float height = m_RectArea.Rect.Height;
            float scale = height > 0 ? Math.Clamp(1 - ((rtClone!.AnchoredPosition.Y - m_RectArea.AnchoredPosition.Y) / height), 0, 1) : 1;
            rtClone!.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
