/*
 * Turns element events into script messages: each handler below pairs its event with a PanxMsg and
 * packed arguments and hands both to OprLuaCall, which picks the script function. The constructor
 * runs CreateForwarding once to fill the delegate fields, and the attach code then adds and
 * removes those same instances on listeners and value relays. Down, up and click also share the
 * press state with Update, which decides when a press has become a hold. Script errors are not
 * caught here, so they reach whatever raised the event.
 */
using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI;

public sealed partial class PanxMsgHandler
{
    /// <summary>
    /// The null! initialisers only satisfy the compiler, which cannot see that the constructor
    /// fills these fields through CreateForwarding.
    /// </summary>
    private UIEventHandler m_onClick = null!;
    private UIEventHandler m_onDown = null!;
    private UIEventHandler m_onUp = null!;
    private UIDragEventHandlerDetail m_onDownDetail = null!;
    private UIDragEventHandlerDetail m_onUpDetail = null!;
    private UIDragEventHandlerDetail m_onDrag = null!;
    private UIEventHandler m_onExit = null!;
    private UIEventHandler m_onDrop = null!;
    private UIEventHandler m_onSelect = null!;
    private UIEventHandler m_onDeSelect = null!;
    private UIEventHandler m_onMove = null!;
    /// <summary>
    /// Begin and end drag are subscribed from two sources: an element's listener and, for an
    /// extended scroll view, the view itself.
    /// </summary>
    private UIDragEventHandlerDetail m_onBeginDrag = null!;
    private UIDragEventHandlerDetail m_onEndDrag = null!;
    private UIEventHandler m_onEnter = null!;
    private UIEventHandler m_onSubmit = null!;
    private UIEventHandler m_onScroll = null!;
    private UIEventHandler m_onCancel = null!;
    private UIEventHandler m_onUpdateSelected = null!;
    private UIEventHandler m_onInitializePotentialDrag = null!;
    private StrValueChangeAction m_onStrValueChanged = null!;
    private StrValueChangeAction m_onEditEnd = null!;
    private BoolValueChangeAction m_onBoolValueChanged = null!;
    /// <summary>
    /// Serves sliders and scrollbars alike, so both reach the script as onFloatValueChanged.
    /// </summary>
    private FloatValueChangeAction m_onFloatValueChanged = null!;
    private IntValueChangeAction m_onIntValueChanged = null!;
    /// <summary>
    /// Both attach paths may add this to the same relay, so each removes it first; otherwise one
    /// scroll would send two messages.
    /// </summary>
    private RectValueChangeAction m_onRectValueChanged = null!;
    private PlayerTweenDeliverHandler m_onPlayTweenFinish = null!;

    /// <summary>
    /// A new message needs a field, an assignment here, and matching subscribe and unsubscribe
    /// lines. A field left out here stays null, and adding a null delegate subscribes nothing, so
    /// its event would be lost without an error.
    /// </summary>
    private void CreateForwarding()
    {
        m_onClick = onClickhandle;
        m_onDown = onDownhandle;
        m_onUp = onUphandle;
        m_onDownDetail = onDownDetailhandle;
        m_onUpDetail = onUpDetailhandle;
        m_onDrag = onDraghandle;
        m_onExit = onExithandle;
        m_onDrop = onDrophandle;
        m_onSelect = onSelecthandle;
        m_onDeSelect = onDeSelecthandle;
        m_onMove = onMovehandle;
        m_onBeginDrag = onBeginDraghandle;
        m_onEndDrag = onEndDraghandle;
        m_onEnter = onEnterhandle;
        m_onSubmit = onSubmithandle;
        m_onScroll = onScrollhandle;
        m_onCancel = onCancelhandle;
        m_onUpdateSelected = onUpdateSelectedhandle;
        m_onInitializePotentialDrag = onInitializePotentialDraghandle;
        m_onStrValueChanged = onStrValueChangedHandle;
        m_onEditEnd = onEditEndHandle;
        m_onBoolValueChanged = onBoolValueChangedHandle;
        m_onFloatValueChanged = onFloatValueChangedHandle;
        m_onIntValueChanged = onIntValueChangedHandle;
        m_onRectValueChanged = onRectValueChangedHandle;
        m_onPlayTweenFinish = OnPlayTweenFinishHandle;
    }

    /// <summary>
    /// The hold flag stays set until the next press. With a threshold of 0.2, a press at 10.0 still
    /// down at an Update at 10.25 sends onHold and its click is dropped; released at 10.15, it
    /// sends onClick.
    /// </summary>
    private void onClickhandle(SceneObject obj)
    {
        // The click that ends a hold is swallowed.
        if (!m_isHoldEvent)
        {
            OprLuaCall(obj, PanxMsg.Click, true, MsgArgs.None);
        }
    }

    /// <summary>
    /// Starts the hold timer and clears both hold flags, which nothing else resets. The state is
    /// per handler, so a press on a second element replaces the first. It is set before the script
    /// call because that call may throw.
    /// </summary>
    private void onDownhandle(SceneObject obj)
    {
        m_timePointDown = Time.Elapsed;
        m_pointDownObj = obj;
        m_isHoldEvent = false;
        m_isTriggerHoldEvent = false;
        m_isPointDown = true;
        OprLuaCall(obj, PanxMsg.Down, true, MsgArgs.None);
    }

    /// <summary>
    /// Ends the timing before the script call, so a throwing script cannot leave the press running
    /// into a hold. The hold flag is kept for a click that arrives after the release.
    /// </summary>
    private void onUphandle(SceneObject obj)
    {
        m_isPointDown = false;
        OprLuaCall(obj, PanxMsg.Up, true, MsgArgs.None);
    }

    /// <summary>
    /// The detail forms are messages of their own and leave the press state alone; the script
    /// receives delta and position after the class and identity.
    /// </summary>
    private void onDownDetailhandle(SceneObject obj, Vector2 delta, Vector2 position) => OprLuaCall(obj, PanxMsg.DownDetail, true, MsgArgs.Detail(delta, position));

    private void onUpDetailhandle(SceneObject obj, Vector2 delta, Vector2 position) => OprLuaCall(obj, PanxMsg.UpDetail, true, MsgArgs.Detail(delta, position));

    private void onDraghandle(SceneObject obj, Vector2 delta, Vector2 position) => OprLuaCall(obj, PanxMsg.Drag, true, MsgArgs.Detail(delta, position));

    private void onBeginDraghandle(SceneObject obj, Vector2 delta, Vector2 position) => OprLuaCall(obj, PanxMsg.BeginDrag, true, MsgArgs.Detail(delta, position));

    private void onEndDraghandle(SceneObject obj, Vector2 delta, Vector2 position) => OprLuaCall(obj, PanxMsg.EndDrag, true, MsgArgs.Detail(delta, position));

    private void onExithandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Exit, true, MsgArgs.None);

    private void onDrophandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Drop, true, MsgArgs.None);

    private void onSelecthandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Select, true, MsgArgs.None);

    private void onDeSelecthandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.DeSelect, true, MsgArgs.None);

    private void onMovehandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Move, true, MsgArgs.None);

    private void onEnterhandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Enter, true, MsgArgs.None);

    private void onSubmithandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Submit, true, MsgArgs.None);

    private void onScrollhandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Scroll, true, MsgArgs.None);

    private void onCancelhandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.Cancel, true, MsgArgs.None);

    private void onUpdateSelectedhandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.UpdateSelected, true, MsgArgs.None);

    private void onInitializePotentialDraghandle(SceneObject obj) => OprLuaCall(obj, PanxMsg.InitializePotentialDrag, true, MsgArgs.None);

    private void onStrValueChangedHandle(SceneObject obj, string value) => OprLuaCall(obj, PanxMsg.StrValueChanged, true, MsgArgs.Text(value));

    private void onEditEndHandle(SceneObject obj, string value) => OprLuaCall(obj, PanxMsg.EditEnd, true, MsgArgs.Text(value));

    private void onBoolValueChangedHandle(SceneObject obj, bool value) => OprLuaCall(obj, PanxMsg.BoolValueChanged, true, MsgArgs.Flag(value));

    private void onFloatValueChangedHandle(SceneObject obj, float value) => OprLuaCall(obj, PanxMsg.FloatValueChanged, true, MsgArgs.Number(value));

    private void onIntValueChangedHandle(SceneObject obj, int value) => OprLuaCall(obj, PanxMsg.IntValueChanged, true, MsgArgs.Integer(value));

    private void onRectValueChangedHandle(SceneObject obj, Vector2 value) => OprLuaCall(obj, PanxMsg.RectValueChanged, true, MsgArgs.Pair(value));

    /// <summary>
    /// The tween relay passes the component, not its object, so the check comes before SceneObject
    /// is read; a tween no longer alive sends nothing.
    /// </summary>
    private void OnPlayTweenFinishHandle(Behaviour tween)
    {
        if (Alive(tween))
        {
            OprLuaCall(tween.SceneObject, PanxMsg.PlayTweenFinish, true, MsgArgs.None);
        }
    }
}
