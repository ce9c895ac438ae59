using Tessel.Engine.Scripting;

namespace Tessel.Client.UI;

/// <summary>The UI framework's classes that scripts see: the UI roots, screen adaptation, the UI event listeners and the message handler.</summary>
public static class UiScriptTypes
{
    /// <summary>Registers the classes with <paramref name="r"/>.</summary>
    public static void Register(ScriptRegistry r)
    {
        ArgumentNullException.ThrowIfNull(r);
        // Behaviours are made with AddComponent: no constructors.
        var behaviour = new ScriptClassOptions { Constructors = false };
        r.Register(typeof(PanxRoot), behaviour);
        r.Register(typeof(GUIRoot), new ScriptClassOptions());
        r.Register(typeof(ScreenAdapt), new ScriptClassOptions());
        r.Register(typeof(SafeAreaUtils), new ScriptClassOptions());
        r.Register<SafeAreaPanel>("AdaptNotchScreen", "target", "center");
        r.Register(typeof(PanxEventListenner), behaviour);
        r.Register(typeof(PanxDragEventListenner), behaviour);
        r.Register(typeof(PanxOtherEventListenner), behaviour);
        r.Register<PanxMsgHandler>(
            nameof(PanxMsgHandler.SetMsgTable),
            nameof(PanxMsgHandler.Touch),
            nameof(PanxMsgHandler.AddLuaEventHandler),
            nameof(PanxMsgHandler.UnTouch),
            nameof(PanxMsgHandler.HoldTime));
    }
}
