using Tessel.Engine.Core;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>
/// Sends events to handlers: components implementing a handler interface, enabled (for behaviours) on the
/// target object. <see cref="ExecuteHierarchy{T}"/> and <see cref="GetEventHandler{T}"/> find the nearest
/// object, the target or an ancestor, that handles the event type, so an event a pressed object does not
/// handle (a drag on a button) reaches the enclosing object that does (its scroll view). A handler that
/// throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    // Pools are per thread: engines on other threads (tests run several at once) never share one.
    [ThreadStatic]
    private static Stack<List<Component>>? t_lists;

    private static Stack<List<Component>> ListsPool => t_lists ??= new();

    /// <summary>Calls <see cref="IPointerEnterHandler.OnPointerEnter"/>.</summary>
    public static EventFunction<IPointerEnterHandler> PointerEnterHandler { get; } = static (h, d) => h.OnPointerEnter(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IPointerExitHandler.OnPointerExit"/>.</summary>
    public static EventFunction<IPointerExitHandler> PointerExitHandler { get; } = static (h, d) => h.OnPointerExit(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IPointerDownHandler.OnPointerDown"/>.</summary>
    public static EventFunction<IPointerDownHandler> PointerDownHandler { get; } = static (h, d) => h.OnPointerDown(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IPointerUpHandler.OnPointerUp"/>.</summary>
    public static EventFunction<IPointerUpHandler> PointerUpHandler { get; } = static (h, d) => h.OnPointerUp(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IPointerClickHandler.OnPointerClick"/>.</summary>
    public static EventFunction<IPointerClickHandler> PointerClickHandler { get; } = static (h, d) => h.OnPointerClick(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>.</summary>
    public static EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler { get; } = static (h, d) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IBeginDragHandler.OnBeginDrag"/>.</summary>
    public static EventFunction<IBeginDragHandler> BeginDragHandler { get; } = static (h, d) => h.OnBeginDrag(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IDragHandler.OnDrag"/>.</summary>
    public static EventFunction<IDragHandler> DragHandler { get; } = static (h, d) => h.OnDrag(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IEndDragHandler.OnEndDrag"/>.</summary>
    public static EventFunction<IEndDragHandler> EndDragHandler { get; } = static (h, d) => h.OnEndDrag(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IDropHandler.OnDrop"/>.</summary>
    public static EventFunction<IDropHandler> DropHandler { get; } = static (h, d) => h.OnDrop(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IScrollHandler.OnScroll"/>.</summary>
    public static EventFunction<IScrollHandler> ScrollHandler { get; } = static (h, d) => h.OnScroll(ValidateEventData<PointerEventData>(d));

    /// <summary>Calls <see cref="IUpdateSelectedHandler.OnUpdateSelected"/>.</summary>
    public static EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler { get; } = static (h, d) => h.OnUpdateSelected(d);

    /// <summary>Calls <see cref="ISelectHandler.OnSelect"/>.</summary>
    public static EventFunction<ISelectHandler> SelectHandler { get; } = static (h, d) => h.OnSelect(d);

    /// <summary>Calls <see cref="IDeselectHandler.OnDeselect"/>.</summary>
    public static EventFunction<IDeselectHandler> DeselectHandler { get; } = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls <see cref="IMoveHandler.OnMove"/>.</summary>
    public static EventFunction<IMoveHandler> MoveHandler { get; } = static (h, d) => h.OnMove(ValidateEventData<AxisEventData>(d));

    /// <summary>Calls <see cref="ISubmitHandler.OnSubmit"/>.</summary>
    public static EventFunction<ISubmitHandler> SubmitHandler { get; } = static (h, d) => h.OnSubmit(d);

    /// <summary>Calls <see cref="ICancelHandler.OnCancel"/>.</summary>
    public static EventFunction<ICancelHandler> CancelHandler { get; } = static (h, d) => h.OnCancel(d);

    /// <summary>The event data as the type a handler needs.</summary>
    /// <exception cref="ArgumentException">The data is of another type.</exception>
    public static T ValidateEventData<T>(BaseEventData data)
        where T : BaseEventData =>
        data as T ?? throw new ArgumentException($"The event needs {typeof(T).Name}, not {data?.GetType().Name ?? "null"}.", nameof(data));

    /// <summary>Calls the event on every live handler of type T on <paramref name="target"/>; true when there was at least one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(functor);
        if (!EngineObject.Alive(target))
        {
            return false;
        }

        // Handlers may add or remove components: work on a copy of the list.
        var list = ListsPool.Count > 0 ? ListsPool.Pop() : [];
        try
        {
            var comps = target.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsLive(comps[i]))
                {
                    list.Add(comps[i]);
                }
            }

            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    functor((T)(object)c, eventData);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Exception(ex, $"{typeof(T).Name} on '{c.Name}' ({c.GetType().Name})");
                }
            }

            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            ListsPool.Push(list);
        }
    }

    /// <summary>Sends the event to the nearest object from <paramref name="root"/> upwards that handles it; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> callbackFunction)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null)
        {
            return null;
        }

        Execute(handler, eventData, callbackFunction);
        return handler;
    }

    /// <summary>True when the object has a live handler of type T.</summary>
    public static bool CanHandleEvent<T>(SceneObject? obj)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(obj))
        {
            return false;
        }

        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && IsLive(comps[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object, <paramref name="root"/> or an ancestor, that handles T; null when none does.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(root))
        {
            return null;
        }

        for (var t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
