/*
 * Tests the step from a UI event to a script function. OprLuaCall takes the element, a message and
 * its arguments, looks the function up in the table given to SetMsgTable, and calls it with the
 * class and the element's name first. Some tests raise events through real controls or taps, while
 * others call OprLuaCall directly to look at the exception, the Lua stack depth or the allocations
 * of a single send. Whatever happens in the script, the stack has to be as deep afterwards as
 * before.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Messages;

/// <summary>The call into the message table: arguments, value messages, errors, the stack, and no allocation once warm.</summary>
public sealed class CallTests
{
    [Fact]
    public void ValueControlsSendTheirValues()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var toggle = UiTestbed.Control<Toggle>(handler, "Sound", -300, 200);
        var slider = UiTestbed.Control<Slider>(handler, "Volume", 300, 200);
        var scrollbar = UiTestbed.Control<Scrollbar>(handler, "Bar", -300, -200);
        var dropdown = UiTestbed.Control<Dropdown>(handler, "Quality", 300, -200);
        // The options have to exist before Value is set to 2, the index of "high".
        dropdown.Options = [new DropdownOption("low"), new DropdownOption("mid"), new DropdownOption("high")];
        var input = UiTestbed.Control<InputField>(handler, "Name", 0, 0);
        bed.Bind(handler, "A", "onBoolValueChanged", "onFloatValueChanged", "onIntValueChanged", "onStrValueChanged", "onEditEnd");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        toggle.IsOn = true;
        slider.Value = 0.5f;
        scrollbar.Value = 0.25f;
        dropdown.Value = 2;
        input.Value = "冒险者";

        // The log is read without another step, so the values are sent during the assignments.
        // onEditEnd is bound too but does not appear, because setting the text from code does not
        // end an edit.
        Assert.Equal(
            ["onBoolValueChanged Sound true", "onFloatValueChanged Volume 0.5", "onFloatValueChanged Bar 0.25", "onIntValueChanged Quality 2", "onStrValueChanged Name 冒险者"],
            bed.Log());
    }

    [Fact]
    public void AScriptErrorRestoresTheStackReachesTheEventSourceAndLeavesTheHandlerWorking()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // The '!' makes the bound onClick log its line and then raise an error; onUp works
        // normally.
        bed.Bind(handler, "A", "onClick!", "onUp");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();
        int top = bed.Lua.StackDepth;

        // Called directly, the script error comes out as an exception. The depth taken just before
        // shows that nothing is left on the Lua stack, where leftovers would pile up with each
        // failure.
        var error = Assert.Throws<ScriptException>(() => handler.OprLuaCall(button.SceneObject, PanxMsg.Click, true, MsgArgs.None));
        Assert.Contains("failure in onClick", error.Message, StringComparison.Ordinal);
        Assert.Contains("stack traceback", error.LuaTraceback, StringComparison.Ordinal);
        Assert.Equal(top, bed.Lua.StackDepth);

        // Through the event system: the engine logs it with the script's traceback, and the next events still arrive;
        // the same failure again is counted, not logged again.
        bed.Tap(640, 360);
        bed.Tap(640, 360);
        // The first line comes from the direct call and the other four from the two taps. A tap
        // sends onUp before onClick, so the second tap's onUp shows that the handler still works
        // after the failure.
        Assert.Equal(["onClick Buy", "onUp Buy", "onClick Buy", "onUp Buy", "onClick Buy"], bed.Log());
        var logged = Assert.Single(bed.Host.CapturedLog!.Errors);
        Assert.Contains("failure in onClick", logged.Message, StringComparison.Ordinal);
        Assert.Contains("stack traceback", logged.StackTrace, StringComparison.Ordinal);
        Assert.Equal(top, bed.Lua.StackDepth);
        // 50 frames of 0.125 s pass 6.25 s, enough for the engine to report the repeat. The first
        // tap's error was logged in full and the second tap's is the "1 more time".
        bed.Host.StepFrames(50, 0.125f);
        Assert.Equal(2, bed.Host.CapturedLog.Errors.Count);
        Assert.Contains("the same error 1 more time since it was logged", bed.Host.CapturedLog.Errors[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheMessageTableIsIndexedThroughItsMetatableAndCalledWithTheClass()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // onClick is in neither Tbl nor Cls itself, so the lookup has to honour __index; a raw
        // read would find nil. Tbl and Cls are different tables, and rawequal shows that the first
        // argument is the class, not the message table.
        bed.Lua.DoString("""
            local base = { onClick = function(c, name) seen = { rawequal(c, Cls), name } end }
            Cls = setmetatable({}, { __index = base })
            Tbl = setmetatable({}, { __index = function(_, k) return base[k] end })
            """);
        bed.Run("h:SetMsgTable(Tbl, Cls) h:Touch(h.SceneObject)", handler);

        handler.OprLuaCall(button.SceneObject, PanxMsg.Click, true, MsgArgs.None);

        Assert.True(bed.Lua.Evaluate<bool>("return seen[1]"));
        Assert.Equal("Buy", bed.Lua.Evaluate<string>("return seen[2]"));
    }

    [Fact]
    public void AFieldThatIsNotAFunctionIsSkipped()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // The name exists but holds a number. The value fetched for the check still has to be
        // popped, which the stack depth below confirms, and no error is logged.
        bed.Lua.DoString("Cls = { onClick = 42 }");
        bed.Run("h:SetMsgTable(Cls, Cls)", handler);
        int top = bed.Lua.StackDepth;

        handler.OprLuaCall(button.SceneObject, PanxMsg.Click, true, MsgArgs.None);

        Assert.Equal(top, bed.Lua.StackDepth);
        Assert.Empty(bed.Host.CapturedLog!.Errors);
    }

    [Fact]
    public void SendingAMessageAllocatesNothingOnceWarm()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var named = UiTestbed.Control<Button>(handler, "Named");
        var withObj = UiTestbed.Control<Toggle>(handler, "WithObj");
        var routed = UiTestbed.Control<Slider>(handler, "Routed");
        // The functions stand for three ways to find a target: by the message name, by the name
        // with "Obj" added, and by a route registered for one element. They just count, so the
        // script creates no strings or tables of its own.
        bed.Lua.DoString("""
            local n = 0
            local function count() n = n + 1 end
            Cls = { onDownDetail = count, onBoolValueChangedObj = count, Route = count }
            """);
        bed.Run("h:SetMsgTable(Cls, Cls) h:AddLuaEventHandler(o, 'onFloatValueChanged', 'Route')", handler, routed.SceneObject);
        void Send()
        {
            handler.OprLuaCall(named.SceneObject, PanxMsg.DownDetail, true, MsgArgs.Detail(new Vector2(1, 2), new Vector2(3, 4)));
            handler.OprLuaCall(withObj.SceneObject, PanxMsg.BoolValueChanged, true, MsgArgs.Flag(true));
            handler.OprLuaCall(routed.SceneObject, PanxMsg.FloatValueChanged, true, MsgArgs.Number(0.5f));
        }

        // Warm past the first calls (lazy set-up, the JIT's tiering).
        for (int i = 0; i < 1000; i++)
        {
            Send();
        }

        // The fewest bytes of several runs: sending that allocates shows in every run, while a one-off
        // allocation of the runtime's own (seen under the load of tests running in parallel) does not.
        long fewest = long.MaxValue;
        // The loop stops at the first run that allocated nothing, since one such run proves that
        // 1000 rounds of three messages can be sent for free.
        for (int run = 0; run < 5 && fewest > 0; run++)
        {
            // The counter covers this thread alone, so allocations by tests on other threads are
            // not included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                Send();
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void AFinishedTweenOnAnElementSendsOnPlayTweenFinish()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onPlayTweenFinish");
        bed.Run("h:Touch(h.SceneObject)", handler);

        button.GetComponent<PanxOtherEventListenner>()!.OnPlayTweenFinish();
        bed.Run("h:UnTouch(h.SceneObject)", handler);
        // The listener component is still on the button after UnTouch, but its call no longer
        // reaches the handler, so the log keeps a single line.
        button.GetComponent<PanxOtherEventListenner>()!.OnPlayTweenFinish();

        Assert.Equal(["onPlayTweenFinish Buy"], bed.Log());
    }

    [Fact]
    public void AnExtendedScrollViewSendsItsDragStartAndEndOnce()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var rt = UiScene.Rect(handler, "List", 0, 0, 300, 300);
        var view = rt.SceneObject.AddComponent<ReportingScrollView>();
        bed.Bind(handler, "A", "onBeginDrag", "onEndDrag");
        // The object is touched twice, so a subscription that was added again would log each drag
        // twice.
        bed.Run("h:Touch(o) h:Touch(o)", handler, rt.SceneObject);

        // The delegates are invoked by hand in place of a real drag. They are null until a touch
        // subscribes to them, so a missing subscription fails right here.
        view.beginDrag!(view.SceneObject, new Vector2(1, 2), new Vector2(640, 360));
        view.endDrag!(view.SceneObject, new Vector2(0, -3), new Vector2(650, 380));

        Assert.Equal(["onBeginDrag List 1 2 640 360", "onEndDrag List 0 -3 650 380"], bed.Log());
    }

    /// <summary>A scroll view that reports its drags, as the game's extended one does.</summary>
    private sealed class ReportingScrollView : ScrollRect, IExtendedScrollView
    {
        public UIDragEventHandlerDetail? beginDrag { get; set; }

        public UIDragEventHandlerDetail? endDrag { get; set; }
    }
}
