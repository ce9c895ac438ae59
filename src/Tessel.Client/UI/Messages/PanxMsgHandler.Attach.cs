using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI;

public sealed partial class PanxMsgHandler
{
    /// <summary>
    /// Attaches one interactive element: gives its object a listener of the right kind when it has none, takes
    /// it over from another handler, and subscribes to its events and its object's value relays. An element this
    /// handler attached already only gets its element reference refreshed, so touching twice is harmless.
    /// </summary>
    internal void AddEventHandler(Selectable st)
    {
        var obj = st.SceneObject;
        var listener = obj.GetComponent<PanxEventListenner>();
        if (listener is null)
        {
            listener = NeedsDragListener(st) ? obj.AddComponent<PanxDragEventListenner>() : obj.AddComponent<PanxEventListenner>();
        }
        else if (ReferenceEquals(listener.MsgHandler, this) && listener.ForwardsClicksTo(m_onClick))
        {
            listener.CurSelectable = st;
            return;
        }
        else if (listener.TouchedMsgHandler is { } previous)
        {
            // Also a destroyed handler: its forwarding must not stay subscribed.
            previous.RemoveEventHandler(obj);
        }

        listener.MsgHandler = this;
        listener.CurSelectable = st;
        AddEventHandlerEx(listener);
        AddOtherEventHandler(obj);
    }

    /// <summary>Subscribes this handler's forwarding to the nineteen events of a listener.</summary>
    internal void AddEventHandlerEx(PanxEventListenner listenner)
    {
        listenner.onClick += m_onClick;
        listenner.onDown += m_onDown;
        listenner.onUp += m_onUp;
        listenner.onDownDetail += m_onDownDetail;
        listenner.onUpDetail += m_onUpDetail;
        listenner.onDrag += m_onDrag;
        listenner.onExit += m_onExit;
        listenner.onDrop += m_onDrop;
        listenner.onSelect += m_onSelect;
        listenner.onDeSelect += m_onDeSelect;
        listenner.onMove += m_onMove;
        listenner.onBeginDrag += m_onBeginDrag;
        listenner.onEndDrag += m_onEndDrag;
        listenner.onEnter += m_onEnter;
        listenner.onSubmit += m_onSubmit;
        listenner.onScroll += m_onScroll;
        listenner.onCancel += m_onCancel;
        listenner.onUpdateSelected += m_onUpdateSelected;
        listenner.onInitializePotentialDrag += m_onInitializePotentialDrag;
    }

    /// <summary>Subscribes to the value relays of <paramref name="go"/>, adding its relay listener when it has none.</summary>
    internal void AddOtherEventHandler(SceneObject go)
    {
        var other = go.GetComponent<PanxOtherEventListenner>() ?? go.AddComponent<PanxOtherEventListenner>();
        UnsubscribeRelays(other);
        other.inputvalueChangeAction += m_onStrValueChanged;
        other.inputeditEndAction += m_onEditEnd;
        other.togglevalueChangeAction += m_onBoolValueChanged;
        other.slidervalueChangeAction += m_onFloatValueChanged;
        other.scrollbarvalueChangeAction += m_onFloatValueChanged;
        other.scrollrectvalueChangeAction += m_onRectValueChanged;
        other.dropdownvalueChangeAction += m_onIntValueChanged;
        other.OnPlayTweenHandle += m_onPlayTweenFinish;
    }

    /// <summary>
    /// Attaches a scroll view: its position changes (and, for an extended scroll view, the start and end of its
    /// drags) reach this handler once, however often the view is touched.
    /// </summary>
    internal void AddPanxOtherEventListenner(ScrollRect rect)
    {
        var other = rect.GetComponent<PanxOtherEventListenner>() ?? rect.SceneObject.AddComponent<PanxOtherEventListenner>();
        other.scrollrectvalueChangeAction -= m_onRectValueChanged;
        other.scrollrectvalueChangeAction += m_onRectValueChanged;
        if (rect is IExtendedScrollView extended)
        {
            extended.beginDrag -= m_onBeginDrag;
            extended.beginDrag += m_onBeginDrag;
            extended.endDrag -= m_onEndDrag;
            extended.endDrag += m_onEndDrag;
        }
    }

    /// <summary>
    /// Detaches <paramref name="obj"/> when this handler attached it: unsubscribes from its listener and value
    /// relays, forgets its routing and clears the listener's handler (the listener keeps its element).
    /// </summary>
    internal void RemoveEventHandler(SceneObject obj)
    {
        var listener = obj.GetComponent<PanxEventListenner>();
        if (listener is null || !ReferenceEquals(listener.TouchedMsgHandler, this))
        {
            return;
        }

        listener.onClick -= m_onClick;
        listener.onDown -= m_onDown;
        listener.onUp -= m_onUp;
        listener.onDownDetail -= m_onDownDetail;
        listener.onUpDetail -= m_onUpDetail;
        listener.onDrag -= m_onDrag;
        listener.onExit -= m_onExit;
        listener.onDrop -= m_onDrop;
        listener.onSelect -= m_onSelect;
        listener.onDeSelect -= m_onDeSelect;
        listener.onMove -= m_onMove;
        listener.onBeginDrag -= m_onBeginDrag;
        listener.onEndDrag -= m_onEndDrag;
        listener.onEnter -= m_onEnter;
        listener.onSubmit -= m_onSubmit;
        listener.onScroll -= m_onScroll;
        listener.onCancel -= m_onCancel;
        listener.onUpdateSelected -= m_onUpdateSelected;
        listener.onInitializePotentialDrag -= m_onInitializePotentialDrag;
        if (obj.GetComponent<PanxOtherEventListenner>() is { } other)
        {
            UnsubscribeRelays(other);
        }

        m_luaOprFuncDic.Remove(obj);
        listener.TouchedMsgHandler = null;
    }

    /// <summary>
    /// Sliders, scrollbars and input fields keep their drags; so does a button outside any scroll view. A button
    /// inside one (on its object or above, inactive ones included) gets a listener without drag callbacks, so
    /// dragging it scrolls the view; other elements too.
    /// </summary>
    private static bool NeedsDragListener(Selectable st)
    {
        if (st is Scrollbar or InputField or Slider)
        {
            return true;
        }

        if (st is not Button)
        {
            return false;
        }

        for (var t = st.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    private void UnsubscribeRelays(PanxOtherEventListenner other)
    {
        other.inputvalueChangeAction -= m_onStrValueChanged;
        other.inputeditEndAction -= m_onEditEnd;
        other.togglevalueChangeAction -= m_onBoolValueChanged;
        other.slidervalueChangeAction -= m_onFloatValueChanged;
        other.scrollbarvalueChangeAction -= m_onFloatValueChanged;
        other.scrollrectvalueChangeAction -= m_onRectValueChanged;
        other.dropdownvalueChangeAction -= m_onIntValueChanged;
        other.OnPlayTweenHandle -= m_onPlayTweenFinish;
    }
}
