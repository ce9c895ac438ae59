using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>
/// Turns input into events for the event system on the same object. The event system picks the first
/// module that wants to be active and calls <see cref="Process"/> once per frame.
/// </summary>
public abstract class BaseInputModule : UIBehaviour
{
    private AxisEventData? m_axisData;
    private BaseEventData? m_baseData;

    /// <summary>Raycast results reused from frame to frame.</summary>
    protected List<RaycastResult> RaycastResultCache { get; } = [];

    /// <summary>The event system on the same object.</summary>
    /// <exception cref="InvalidOperationException">There is none.</exception>
    public EventSystem EventSystem =>
        GetComponent<EventSystem>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs an EventSystem on the same object.");

    /// <summary>Sends this frame's events.</summary>
    public abstract void Process();

    /// <summary>True when the pointer is over a UI object (see <see cref="EventSystem.IsPointerOverObject"/>).</summary>
    public virtual bool IsPointerOverGameObject(int pointerId) => false;

    /// <summary>True when the module wants to process input this frame.</summary>
    public virtual bool ShouldActivateModule() => IsActive();

    /// <summary>True when the module works on this platform.</summary>
    public virtual bool IsModuleSupported() => true;

    /// <summary>Called when the module becomes the event system's module.</summary>
    public virtual void ActivateModule()
    {
    }

    /// <summary>Called when the module stops being the event system's module.</summary>
    public virtual void DeactivateModule()
    {
    }

    /// <summary>Called every frame before the event system picks a module.</summary>
    public virtual void UpdateModule()
    {
    }

    /// <summary>The first valid hit of a sorted list (the front object), or an empty result.</summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].IsValid)
            {
                return candidates[i];
            }
        }

        return default;
    }

    /// <summary>The direction of a move vector: the larger component decides; shorter than <paramref name="deadZone"/> is none.</summary>
    protected static MoveDirection DetermineMoveDirection(float x, float y, float deadZone = 0.6f)
    {
        if (new Vector2(x, y).LengthSquared() < deadZone * deadZone)
        {
            return MoveDirection.None;
        }

        if (MathF.Abs(x) > MathF.Abs(y))
        {
            return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        }

        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>The nearest object that is <paramref name="a"/> or above it and also <paramref name="b"/> or above it, or null.</summary>
    protected static SceneObject? FindCommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Moves the pointer's hover to a new object: exit events go to the objects it leaves (from the old object
    /// up to, not including, the common ancestor), enter events to those it reaches (from the new object up to
    /// the common ancestor). A null target exits everything.
    /// </summary>
    protected void HandlePointerExitAndEnter(PointerEventData currentPointerData, SceneObject? newEnterTarget)
    {
        ArgumentNullException.ThrowIfNull(currentPointerData);
        var data = currentPointerData;
        if (!Alive(newEnterTarget) || !Alive(data.PointerEnter))
        {
            for (int i = 0; i < data.Hovered.Count; i++)
            {
                ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            }

            data.Hovered.Clear();
            data.PointerEnter = null;
            if (!Alive(newEnterTarget))
            {
                return;
            }
        }

        if (data.PointerEnter == newEnterTarget)
        {
            return;
        }

        var common = FindCommonRoot(data.PointerEnter, newEnterTarget);
        if (Alive(data.PointerEnter))
        {
            for (var t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && common.Transform == t)
                {
                    break;
                }

                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.SceneObject);
            }
        }

        data.PointerEnter = newEnterTarget;
        for (var t = newEnterTarget.Transform; t is not null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>Navigation event data for a move vector, reused.</summary>
    protected virtual AxisEventData GetAxisEventData(float x, float y, float moveDeadZone)
    {
        m_axisData ??= new AxisEventData(EventSystem);
        m_axisData.Reset();
        m_axisData.MoveVector = new Vector2(x, y);
        m_axisData.MoveDir = DetermineMoveDirection(x, y, moveDeadZone);
        return m_axisData;
    }

    /// <summary>Plain event data, reused.</summary>
    protected virtual BaseEventData GetBaseEventData()
    {
        m_baseData ??= new BaseEventData(EventSystem);
        m_baseData.Reset();
        return m_baseData;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        GetComponent<EventSystem>()?.UpdateModules();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        GetComponent<EventSystem>()?.UpdateModules();
        base.OnDisable();
    }
}
