using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;

namespace Tessel.Client.UI;

/// <summary>
/// Carries every UI event of a script-built panel to the panel's script message table. A script binds its table
/// and class (<see cref="SetMsgTable"/>) and touches the panel (<see cref="Touch"/>): every scroll view and
/// interactive element below gets a listener, and each of their events calls the table's function named after
/// the message ("onClick"), with the class first and the element's name next, or its "...Obj" form with the
/// element's scene object when the class has one. <see cref="AddLuaEventHandler"/> routes one element's message
/// to a function of the script's choice. Presses held longer than <see cref="HoldTime"/> send "onHold" and
/// swallow the click that follows. Main thread only.
/// </summary>
public sealed partial class PanxMsgHandler : Behaviour
{
    /// <summary>Seconds a press must last (strictly longer) to become a hold (0.2).</summary>
    public float HoldDeltaTime = 0.2f;

    private readonly Dictionary<SceneObject, Dictionary<string, string>> m_luaOprFuncDic = [];
    private ScriptHost? m_luaState;
    private LuaTable? m_luatable;
    private LuaTable? m_luaclass;
    private float m_timePointDown;
    private bool m_isPointDown;
    private SceneObject? m_pointDownObj;
    private bool m_isHoldEvent;
    private bool m_isTriggerHoldEvent;

    /// <summary>Creates the handler and its forwarding delegates (made once, so attaching and detaching allocate no delegates).</summary>
    public PanxMsgHandler() => CreateForwarding();

    /// <summary>The hold threshold in seconds (<see cref="HoldDeltaTime"/>).</summary>
    public float HoldTime
    {
        get => HoldDeltaTime;
        set => HoldDeltaTime = value;
    }

    /// <summary>The script state of the bound tables (as of the last message), or null.</summary>
    internal ScriptHost? LuaState => m_luaState;

    /// <summary>
    /// Binds the message table (where functions are looked up) and the message class (existence checks are made
    /// against it and it is the first argument of every call). The first bind fetches the script class library's
    /// "tryget" for all handlers. The handler owns the two handles: it releases them when it is bound again or destroyed.
    /// </summary>
    public void SetMsgTable(LuaTable? table, LuaTable? luaclass)
    {
        var host = table?.Host ?? luaclass?.Host;
        if (host is not null && !host.IsDisposed)
        {
            PanxLuaCalls.For(host).FetchTryGet();
        }

        var oldTable = m_luatable;
        var oldClass = m_luaclass;
        m_luatable = table;
        m_luaclass = luaclass;
        ReleaseUnlessBound(oldTable);
        ReleaseUnlessBound(oldClass);
        m_luaState = host;
    }

    /// <summary>Attaches every scroll view, then every interactive element, in <paramref name="obj"/> and below (inactive ones included).</summary>
    public void Touch(SceneObject? obj)
    {
        if (!Alive(obj))
        {
            return;
        }

        foreach (var rect in obj.GetComponentsInChildren<ScrollRect>(true))
        {
            AddPanxOtherEventListenner(rect);
        }

        foreach (var st in obj.GetComponentsInChildren<Selectable>(true))
        {
            AddEventHandler(st);
        }
    }

    /// <summary>
    /// Routes message <paramref name="eventName"/> of <paramref name="obj"/> to the message table's function
    /// <paramref name="func"/> (called with the class and the message name), then touches <paramref name="obj"/>.
    /// Nothing happens for a missing object.
    /// </summary>
    public void AddLuaEventHandler(SceneObject? obj, string eventName, string func)
    {
        if (!Alive(obj) || eventName is null || func is null)
        {
            return;
        }

        if (!m_luaOprFuncDic.TryGetValue(obj, out var routes))
        {
            routes = new Dictionary<string, string>(StringComparer.Ordinal);
            m_luaOprFuncDic.Add(obj, routes);
        }

        routes[eventName] = func;
        Touch(obj);
    }

    /// <summary>Detaches every interactive element in <paramref name="obj"/> and below (inactive ones included); scroll views stay attached.</summary>
    public void UnTouch(SceneObject? obj)
    {
        if (!Alive(obj))
        {
            return;
        }

        foreach (var st in obj.GetComponentsInChildren<Selectable>(true))
        {
            RemoveEventHandler(st.SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!m_isPointDown || m_isTriggerHoldEvent || !Alive(m_pointDownObj) || Time.Elapsed - m_timePointDown <= HoldDeltaTime)
        {
            return;
        }

        // The flags change before the call, so a failing script gets the hold once, not again every frame.
        var obj = m_pointDownObj;
        m_isPointDown = false;
        m_isTriggerHoldEvent = true;
        m_isHoldEvent = true;
        OprLuaCall(obj, PanxMsg.Hold, true, MsgArgs.None);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        m_luatable?.Dispose();
        m_luaclass?.Dispose();
        m_luatable = null;
        m_luaclass = null;
        m_luaState = null;
        m_luaOprFuncDic.Clear();
        m_pointDownObj = null;
    }

    private void ReleaseUnlessBound(LuaTable? old)
    {
        if (old is not null && !ReferenceEquals(old, m_luatable) && !ReferenceEquals(old, m_luaclass))
        {
            old.Dispose();
        }
    }
}
