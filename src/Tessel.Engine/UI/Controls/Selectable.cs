using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// Base of the controls the user presses: tracks hover, press and selection, is interactable only while
/// its own flag and every canvas group above it allow, and shows its state by tinting
/// <see cref="TargetGraphic"/> (the canvas renderer's extra colour, faded). Arrow keys move the
/// selection to a neighbour by its <see cref="Navigation"/>.
/// </summary>
public class Selectable : UIBehaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool m_interactable = true;
    private bool m_groupsAllow = true;
    private Graphic? m_targetGraphic;
    private ColorBlock m_colors = ColorBlock.Default;
    private SelectableTransition m_transition = SelectableTransition.ColorTint;
    private bool m_pointerInside;
    private bool m_pointerDown;
    private bool m_selected;

    /// <summary>The enabled selectables (navigation looks among them).</summary>
    public static IReadOnlyList<Selectable> AllSelectables => (IReadOnlyList<Selectable>?)UISystem.Current?.Selectables ?? [];

    /// <summary>The control's own flag; see <see cref="IsInteractable"/> for canvas groups.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable != value)
            {
                m_interactable = value;
                if (!value && m_selected && EventSystem.Current is { } es && es.CurrentSelectedObject == SceneObject)
                {
                    es.SetSelectedObject(null);
                }

                OnStateInputsChanged(false);
            }
        }
    }

    /// <summary>The graphic tinted by state; the first graphic on the object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!Alive(m_targetGraphic))
            {
                m_targetGraphic = GetComponent<Graphic>();
            }

            return m_targetGraphic;
        }
        set
        {
            m_targetGraphic = value;
            OnStateInputsChanged(true);
        }
    }

    /// <summary>How the state shows.</summary>
    public SelectableTransition Transition
    {
        get => m_transition;
        set
        {
            m_transition = value;
            OnStateInputsChanged(true);
        }
    }

    /// <summary>The tints of the states.</summary>
    public ColorBlock Colors
    {
        get => m_colors;
        set
        {
            m_colors = value;
            OnStateInputsChanged(true);
        }
    }

    /// <summary>Where arrow keys take the selection; <see cref="NavigationMode.None"/> also keeps presses from selecting it.</summary>
    public Navigation Navigation { get; set; } = Navigation.DefaultNavigation;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (m_pointerDown && m_pointerInside)
            {
                return SelectionState.Pressed;
            }

            if (m_selected)
            {
                return SelectionState.Selected;
            }

            return m_pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True while the pointer is over the control.</summary>
    protected bool IsPointerInside => m_pointerInside;

    /// <summary>True while a press on the control is held.</summary>
    protected bool IsPointerDown => m_pointerDown;

    /// <summary>Whether the control reacts: its flag is on and the canvas groups above allow interaction.</summary>
    public virtual bool IsInteractable() => m_interactable && m_groupsAllow;

    /// <summary>Makes the control the event system's selected object.</summary>
    public virtual void Select()
    {
        if (EventSystem.Current is { } es && !es.AlreadySelecting)
        {
            es.SetSelectedObject(SceneObject);
        }
    }

    /// <summary>The selectable that arrow key <paramref name="direction"/> leads to, or null.</summary>
    public virtual Selectable? FindSelectableOn(MoveDirection direction)
    {
        var nav = Navigation;
        if (nav.Mode == NavigationMode.Explicit)
        {
            return direction switch
            {
                MoveDirection.Up => nav.SelectOnUp,
                MoveDirection.Down => nav.SelectOnDown,
                MoveDirection.Left => nav.SelectOnLeft,
                MoveDirection.Right => nav.SelectOnRight,
                _ => null,
            };
        }

        bool horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        bool allowed = nav.Mode == NavigationMode.Automatic
            || (nav.Mode == NavigationMode.Horizontal && horizontal)
            || (nav.Mode == NavigationMode.Vertical && !horizontal && direction != MoveDirection.None);
        if (!allowed)
        {
            return null;
        }

        var dir = direction switch
        {
            MoveDirection.Left => new Vector3(-1, 0, 0),
            MoveDirection.Right => new Vector3(1, 0, 0),
            MoveDirection.Up => new Vector3(0, 1, 0),
            _ => new Vector3(0, -1, 0),
        };
        return FindSelectable(Vector3.Transform(dir, Transform.Rotation));
    }

    /// <summary>The nearest interactable, navigable selectable in world direction <paramref name="worldDirection"/>, favouring those straight ahead.</summary>
    public Selectable? FindSelectable(Vector3 worldDirection)
    {
        if (worldDirection.LengthSquared() < 1e-12f)
        {
            return null;
        }

        worldDirection = Vector3.Normalize(worldDirection);
        var from = Centre(this);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in UISystem.Require().Selectables)
        {
            if (s == this || s.IsDestroyed || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None)
            {
                continue;
            }

            var to = Centre(s) - from;
            float dot = Vector3.Dot(worldDirection, to);
            if (dot <= 0f)
            {
                continue;
            }

            float score = dot / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    /// <inheritdoc />
    public virtual void OnMove(AxisEventData eventData)
    {
        if (FindSelectableOn(eventData.MoveDir) is { } next && next.IsActive())
        {
            eventData.SelectedObject = next.SceneObject;
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        if (IsInteractable() && Navigation.Mode != NavigationMode.None && eventData.EventSystem.CurrentSelectedObject != SceneObject)
        {
            eventData.EventSystem.SetSelectedObject(SceneObject, eventData);
        }

        m_pointerDown = true;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        m_pointerDown = false;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerInside = true;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData)
    {
        m_selected = true;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData)
    {
        m_selected = false;
        OnStateInputsChanged(false);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UISystem.Require().Selectables.Add(this);
        m_groupsAllow = CanvasGroup.GroupsAllowInteraction(SceneObject);
        m_selected = EventSystem.Current?.CurrentSelectedObject == SceneObject;
        OnStateInputsChanged(true);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        UISystem.Current?.Selectables.Remove(this);
        m_pointerDown = false;
        m_pointerInside = false;
        m_selected = false;
        if (m_transition == SelectableTransition.ColorTint && TargetGraphic is { } g)
        {
            g.CrossFadeColor(Mathematics.Color.White, 0f, true, true);
        }

        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnCanvasGroupChanged()
    {
        base.OnCanvasGroupChanged();
        bool allow = CanvasGroup.GroupsAllowInteraction(SceneObject);
        if (allow != m_groupsAllow)
        {
            m_groupsAllow = allow;
            OnStateInputsChanged(false);
        }
    }

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged()
    {
        base.OnCanvasHierarchyChanged();
        OnCanvasGroupChanged();
    }

    /// <summary>Shows <paramref name="state"/>: the colour tint, at once when <paramref name="instant"/>.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (m_transition != SelectableTransition.ColorTint || TargetGraphic is not { } g)
        {
            return;
        }

        g.CrossFadeColor(m_colors.ColorFor(state), instant ? 0f : m_colors.FadeDuration, true, true);
    }

    private void OnStateInputsChanged(bool instant)
    {
        if (IsActive())
        {
            DoStateTransition(CurrentSelectionState, instant);
        }
    }

    private static Vector3 Centre(Selectable s) =>
        s.SceneObject.RectTransform is { } rt ? rt.TransformPoint(new Vector3(rt.Rect.Center, 0f)) : s.Transform.Position;
}
