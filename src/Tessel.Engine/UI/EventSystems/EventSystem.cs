using System.Runtime.InteropServices;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI.EventSystems;

/// <summary>
/// Sends input to the UI: each frame the current event system's input module turns touches, the mouse
/// and keys into pointer, drag, scroll, selection and navigation events. Several event systems may be
/// enabled; the first enabled one is <see cref="Current"/> and only it processes input, while every one
/// can answer <see cref="IsPointerOverObject"/>. Raycasts go through every enabled raycaster.
/// </summary>
public class EventSystem : UIBehaviour
{
    private static readonly Comparison<RaycastResult> s_hitOrder = CompareHits;
    private readonly List<BaseInputModule> m_modules = [];
    private BaseInputModule? m_currentModule;
    private SceneObject? m_selected;
    private BaseEventData? m_dummyData;
    private int m_dragThreshold = 10;

    /// <summary>The event system that processes input: the first enabled one (setting one moves it to the front).</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = UISystem.Current?.EventSystems;
            return list is { Count: > 0 } ? list[0] : null;
        }

        set
        {
            if (value is null)
            {
                return;
            }

            var list = UISystem.Require().EventSystems;
            if (list.Remove(value))
            {
                list.Insert(0, value);
            }
        }
    }

    /// <summary>Whether arrow keys, Return and Escape send move, submit and cancel events to the selected object (true).</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Pixels a press must move before it becomes a drag (10).</summary>
    public int PixelDragThreshold
    {
        get => m_dragThreshold;
        set => m_dragThreshold = Math.Max(0, value);
    }

    /// <summary>The object selected when the event system starts, or null.</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    /// <summary>The selected object (it receives update-selected, move, submit and cancel events), or null.</summary>
    public SceneObject? CurrentSelectedObject => Alive(m_selected) ? m_selected : null;

    /// <summary>The input module in use, or null.</summary>
    public BaseInputModule? CurrentInputModule => m_currentModule;

    /// <summary>True while a selection change is sending its events (a nested change is refused).</summary>
    public bool AlreadySelecting { get; private set; }

    private BaseEventData BaseEventDataCache => m_dummyData ??= new BaseEventData(this);

    /// <summary>
    /// Selects an object: the old one gets a deselect event, the new one a select event. Nothing happens when it
    /// is already selected; a change requested from inside a select or deselect handler is refused with an error.
    /// </summary>
    public void SetSelectedObject(SceneObject? selected, BaseEventData? pointer = null)
    {
        if (AlreadySelecting)
        {
            Log.Error($"Selecting '{selected?.Name}' while '{m_selected?.Name}' is being selected is not possible.");
            return;
        }

        if (selected == CurrentSelectedObject)
        {
            return;
        }

        AlreadySelecting = true;
        try
        {
            var data = pointer ?? BaseEventDataCache;
            ExecuteEvents.Execute(CurrentSelectedObject, data, ExecuteEvents.DeselectHandler);
            m_selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    /// <summary>
    /// Fills <paramref name="raycastResults"/> (cleared first) with the hits of every enabled raycaster, front
    /// first: by event camera depth, raycaster priorities, sorting layer and order, depth in the canvas
    /// (within the same canvas), distance, then the order they were found in.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        var raycasters = UISystem.Require().Raycasters;
        for (int i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r.IsActive())
            {
                r.Raycast(eventData, raycastResults);
            }
        }

        CollectionsMarshal.AsSpan(raycastResults).Sort(s_hitOrder);
    }

    /// <summary>
    /// True when the pointer (a finger id, or −1 for the mouse) is over a UI object: the object its input
    /// module found this frame, or, when the module has not looked at that pointer yet this frame (other
    /// behaviours may update first), a raycast at the finger's (or the mouse's) position now.
    /// </summary>
    public bool IsPointerOverObject(int pointerId = PointerInputModule.MouseLeftId) =>
        (m_currentModule ?? FirstModule())?.IsPointerOverGameObject(pointerId) ?? false;

    /// <summary>The same as <see cref="IsPointerOverObject"/>, under the name game code often uses.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerInputModule.MouseLeftId) => IsPointerOverObject(pointerId);

    /// <summary>Finds the input modules on this object again (modules call it when enabled or disabled).</summary>
    public void UpdateModules()
    {
        m_modules.Clear();
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BaseInputModule m && m.IsActive())
            {
                m_modules.Add(m);
            }
        }

        if (m_currentModule is not null && !m_modules.Contains(m_currentModule))
        {
            m_currentModule.DeactivateModule();
            m_currentModule = null;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        var list = UISystem.Require().EventSystems;
        if (!list.Contains(this))
        {
            list.Add(this);
        }

        UpdateModules();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (m_currentModule is not null)
        {
            m_currentModule.DeactivateModule();
            m_currentModule = null;
        }

        UISystem.Current?.EventSystems.Remove(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (FirstSelectedObject is not null && CurrentSelectedObject is null)
        {
            SetSelectedObject(FirstSelectedObject);
        }
    }

    /// <summary>Processes input when this is the current event system.</summary>
    protected internal override void Update()
    {
        if (Current != this)
        {
            return;
        }

        for (int i = 0; i < m_modules.Count; i++)
        {
            if (m_modules[i].IsActive())
            {
                m_modules[i].UpdateModule();
            }
        }

        BaseInputModule? wanted = null;
        for (int i = 0; i < m_modules.Count; i++)
        {
            var m = m_modules[i];
            if (m.IsActive() && m.IsModuleSupported() && m.ShouldActivateModule())
            {
                wanted = m;
                break;
            }
        }

        if (wanted != m_currentModule)
        {
            m_currentModule?.DeactivateModule();
            m_currentModule = wanted;
            m_currentModule?.ActivateModule();
        }

        m_currentModule?.Process();
    }

    private BaseInputModule? FirstModule()
    {
        for (int i = 0; i < m_modules.Count; i++)
        {
            if (m_modules[i].IsActive())
            {
                return m_modules[i];
            }
        }

        return null;
    }

    private static int CompareHits(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module && a.Module is not null && b.Module is not null)
        {
            var ca = a.Module.EventCamera;
            var cb = b.Module.EventCamera;
            if (ca is not null && cb is not null && ca.Depth != cb.Depth)
            {
                return cb.Depth.CompareTo(ca.Depth);
            }

            if (a.Module.SortOrderPriority != b.Module.SortOrderPriority)
            {
                return b.Module.SortOrderPriority.CompareTo(a.Module.SortOrderPriority);
            }

            if (a.Module.RenderOrderPriority != b.Module.RenderOrderPriority)
            {
                return b.Module.RenderOrderPriority.CompareTo(a.Module.RenderOrderPriority);
            }
        }

        if (a.SortingLayer != b.SortingLayer)
        {
            return b.SortingLayer.CompareTo(a.SortingLayer);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return b.SortingOrder.CompareTo(a.SortingOrder);
        }

        if (a.Depth != b.Depth && a.Module is not null && b.Module is not null && a.Module.DepthScope == b.Module.DepthScope)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        if (a.Distance != b.Distance)
        {
            return a.Distance.CompareTo(b.Distance);
        }

        return a.Index.CompareTo(b.Index);
    }
}
