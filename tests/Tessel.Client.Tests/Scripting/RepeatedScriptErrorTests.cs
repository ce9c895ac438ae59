using System.Globalization;
using System.Text.RegularExpressions;
using Tessel.Client.Services;
using Tessel.Client.Tests.UI;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Scripting;

/// <summary>
/// Script callbacks the host calls again and again, failing each time: whatever calls them, the log gets the first
/// failure in full and then one count line per interval, and the counts add up to every failure.
/// </summary>
public sealed class RepeatedScriptErrorTests
{
    private const string Failing = """
        failures, failing = 0, true
        function Fail(what)
            if failing then
                failures = failures + 1
                error(what .. " broke")
            end
        end
        """;

    private const float Frame = 0.1f;

    [Theory]
    [InlineData("hook", "function Update() Fail('hook') end", "Script hook 'Update'")]
    [InlineData("timer", "QXTimer.AddTimer(0, -1, function() Fail('timer') end)", "QXTimer callback")]
    [InlineData("listener", "l.onClick:AddListener(function() Fail('listener') end)", "IPointerClickHandler on 'Buy' (PanxDragEventListenner)")]
    [InlineData("message", "local t = { onClick = function() Fail('message') end } h:SetMsgTable(t, t)", "IPointerClickHandler on 'Buy' (PanxDragEventListenner)")]
    public void ACallbackFailingEveryFrameIsLoggedOnceThenCountedPerInterval(string kind, string setup, string context)
    {
        using var bed = new UiTestbed(register: TimerScriptTypes.Register);
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        new SceneObject("Looper").AddComponent<ScriptLooper>().Bind(bed.Lua);
        bed.Lua.DoString(Failing, "=(callbacks)");

        // The panel is bound (with no message functions), so its buttons' events reach scripts.
        bed.Run("local t = {} h:SetMsgTable(t, t) h:Touch(h.SceneObject)", handler);
        bed.Lua.SetGlobal("l", button.SceneObject.GetComponent<PanxEventListenner>());
        bed.Run(setup, handler);
        bed.Host.CapturedLog!.Clear();

        // 12 s of failures (a click every second frame for the UI kinds), then 11 s without.
        Frames(bed, 120);
        bed.Lua.SetGlobal("failing", false);
        Frames(bed, 110);

        int failures = bed.Lua.GetGlobal<int>("failures");
        Assert.InRange(failures, 50, 120);
        var (full, counts) = Lines(bed, kind, context);
        var first = Assert.Single(full);
        Assert.StartsWith("stack traceback", first.StackTrace, StringComparison.Ordinal);

        // One count line at 5 s, 10 s and 15 s after the first failure; the last after the failures stopped.
        Assert.Equal(3, counts.Count);
        Assert.Equal(failures - 1, counts.Sum());
        Assert.Equal(full.Count + counts.Count, bed.Host.CapturedLog.Errors.Count);

        // Quiet for a whole interval: the failure is forgotten, and logged in full when it comes back.
        bed.Lua.SetGlobal("failing", true);
        Frames(bed, 2);
        Assert.Equal(2, Lines(bed, kind, context).Full.Count);
    }

    // Steps frames of 0.1 s, pressing and releasing a touch over the button in turn (a click every second frame).
    private static void Frames(UiTestbed bed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (i % 2 == 0)
            {
                bed.Input.TouchDown(0, 640, 360);
            }
            else
            {
                bed.Input.TouchUp(0);
            }

            bed.Host.Step(Frame);
        }
    }

    private static (List<LogEntry> Full, List<int> Counts) Lines(UiTestbed bed, string kind, string context)
    {
        string error = Regex.Escape("(callbacks):") + @"\d+: " + kind + " broke";
        var fullLine = new Regex("^" + Regex.Escape(context) + ": " + error + "$");
        var countLine = new Regex("^" + Regex.Escape(context) + @": the same error (\d+) more times? since it was logged \(" + error + @"\)$");
        var full = new List<LogEntry>();
        var counts = new List<int>();
        foreach (var e in bed.Host.CapturedLog!.Errors)
        {
            if (fullLine.IsMatch(e.Message))
            {
                full.Add(e);
            }
            else if (countLine.Match(e.Message) is { Success: true } m)
            {
                counts.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }

        return (full, counts);
    }
}
