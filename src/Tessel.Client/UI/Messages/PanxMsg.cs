namespace Tessel.Client.UI;

/// <summary>
/// A UI message that the message handler sends to scripts: its name ("onClick") and the name of its
/// object-taking form ("onClickObj"), both made once so that sending allocates nothing.
/// </summary>
internal sealed class PanxMsg
{
    public static readonly PanxMsg Click = new("onClick");
    public static readonly PanxMsg Down = new("onDown");
    public static readonly PanxMsg DownDetail = new("onDownDetail");
    public static readonly PanxMsg Up = new("onUp");
    public static readonly PanxMsg UpDetail = new("onUpDetail");
    public static readonly PanxMsg Hold = new("onHold");
    public static readonly PanxMsg Enter = new("onEnter");
    public static readonly PanxMsg Exit = new("onExit");
    public static readonly PanxMsg Drop = new("onDrop");
    public static readonly PanxMsg Select = new("onSelect");
    public static readonly PanxMsg DeSelect = new("onDeSelect");
    public static readonly PanxMsg BeginDrag = new("onBeginDrag");
    public static readonly PanxMsg Drag = new("onDrag");
    public static readonly PanxMsg EndDrag = new("onEndDrag");
    public static readonly PanxMsg Move = new("onMove");
    public static readonly PanxMsg Submit = new("onSubmit");
    public static readonly PanxMsg Scroll = new("onScroll");
    public static readonly PanxMsg Cancel = new("onCancel");
    public static readonly PanxMsg UpdateSelected = new("onUpdateSelected");
    public static readonly PanxMsg InitializePotentialDrag = new("onInitializePotentialDrag");
    public static readonly PanxMsg StrValueChanged = new("onStrValueChanged");
    public static readonly PanxMsg EditEnd = new("onEditEnd");
    public static readonly PanxMsg BoolValueChanged = new("onBoolValueChanged");
    public static readonly PanxMsg FloatValueChanged = new("onFloatValueChanged");
    public static readonly PanxMsg IntValueChanged = new("onIntValueChanged");
    public static readonly PanxMsg RectValueChanged = new("onRectValueChanged");
    public static readonly PanxMsg PlayTweenFinish = new("onPlayTweenFinish");

    private PanxMsg(string name)
    {
        Name = name;
        ObjName = name + "Obj";
    }

    /// <summary>The message name, also the script function called with the element's name.</summary>
    public string Name { get; }

    /// <summary>The script function called with the element's scene object instead ("onClickObj").</summary>
    public string ObjName { get; }
}
