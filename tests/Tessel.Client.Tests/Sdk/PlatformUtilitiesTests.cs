/*
 * Covers the helpers that reach the platform outside the SDK: the screen cut-out report, the
 * clipboard, restarting the app and toasts. Tests use a Phone with the Java bridge installed, or
 * one with install: false to see how the same helper behaves on a desktop. Effects are read from
 * the emulated device, the recording process, which notes kills and launches without doing them,
 * and the captured log. Results that need the engine appear only after frames have run.
 */
using Tessel.Client.Boot;
using Tessel.Client.Sdk;
using Tessel.Client.Services;
using Tessel.Emulation.Android.Framework;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Java;
using Xunit;

namespace Tessel.Client.Tests.Sdk;

public sealed class PlatformUtilitiesTests
{
    [Theory]
    [InlineData(44, "44|44")]
    [InlineData(0, null)]
    public void TheScreenAdapterReportsTheCutOutToPlatformListener(int notch, string? report)
    {
        using var phone = new Phone(notch: notch);
        // Created before init() so that the report finds a receiver under this object name.
        var listener = new SceneObject("PlatformListener").AddComponent<NotchProbe>();
        platformSender.Instance.init();
        if (report is null)
        {
            // Nothing is to arrive: a fixed number of frames is the whole wait.
            phone.Host.StepFrames(30);
        }
        else
        {
            Assert.True(phone.StepUntil(() => listener.Reports.Count > 0, 30));
        }

        // The adapter is started even when there is no cut-out; only the report is left out.
        Assert.Equal(1, phone.Device.ScreenAdapterStarts);
        Assert.Equal(report is null ? [] : [report], listener.Reports);
        Assert.NotNull(platformSender.Instance.jc);
    }

    [Fact]
    public void OnTheDesktopInitSaysThereIsNoBridgeAndTheBootGoesOn()
    {
        using var phone = new Phone(install: false);
        platformSender.Instance.init();
        Assert.Single(phone.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("platformSender.init: no Java bridge", StringComparison.Ordinal));
        Assert.Null(platformSender.Instance.jc);
        Assert.Empty(phone.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyAndPasteGoThroughTheSystemClipboard(bool android)
    {
        using var phone = new Phone(install: android);
        ClipboardUtil.CopyToClipboard("兑换码 ABC-123");
        Assert.Equal("兑换码 ABC-123", Clipboard.Text);
        // Changed behind ClipboardUtil's back, so pasting must read the live clipboard and not the
        // text last copied.
        Clipboard.Text = "from elsewhere";
        Assert.Equal("from elsewhere", ClipboardUtil.PasteFromClipboard());
    }

    [Fact]
    public void RestartSetsTheAlarmOneSecondAheadThenEndsTheProcess()
    {
        using var phone = new Phone();
        var open = JavaBridge.OpenHandles;
        var before = DateTimeOffset.UtcNow;
        RestartUtil.SetRestart();

        // The order matters: once the process has ended, nothing could set the alarm any more.
        Assert.Equal(["launch", "kill"], phone.Process.Events);
        var ahead = phone.Process.LaunchAt!.Value - before;
        // The range around one second leaves room for rounding and for a slow machine.
        Assert.InRange(ahead.TotalMilliseconds, 900, 1500);
        Assert.True(phone.Device.Activity.IsFinishing);
        var line = Assert.Single(phone.Log.Errors).Message;
        // The log line joins the current time and the delay as text and does not add them: for a
        // launch at 5000 it ends in "40001000".
        Assert.Equal("alarm_manager set time " + (phone.Process.LaunchAt.Value.ToUnixTimeMilliseconds() - 1000) + "1000", line);
        Assert.Equal(open, JavaBridge.OpenHandles);
        phone.Host.Step();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void WithoutTheBridgeRestartFailsToTheCaller()
    {
        using var phone = new Phone(install: false);
        var open = JavaBridge.OpenHandles;
        Assert.Throws<JavaBridgeUnavailableException>(RestartUtil.SetRestart);
        Assert.Empty(phone.Process.Events);
        // Handles opened before the exception have to be released on the failing path as well.
        Assert.Equal(open, JavaBridge.OpenHandles);
        RestartUtil.SetPCRestart();
        Assert.True(phone.Log.Contains("RestartUtil.SetPCRestart+++++++++++", LogLevel.Error));
    }

    [Fact]
    public void AToastIsMadeOnTheUiThreadAndShownInTheWindow()
    {
        using var phone = new Phone();
        var android = new BaseAndroid();
        android.ConnectToActivity();
        android.ShowToastMessage("已复制", 0);
        // The toast is made on the UI thread, so it shows only after frames have run.
        Assert.True(phone.StepUntil(() => ToastOverlay.Showing == "已复制"));
        Assert.True(phone.Log.Errors.Count == 0, string.Join("\n", phone.Log.Errors.Select(e => e.Message)));

        // Off the UI thread a phone refuses to make a toast.
        using var toast = new JavaClass("android.widget.Toast");
        // The test's own thread has no Looper, so calling makeText here throws. This is why
        // ShowToastMessage has to move to the UI thread first.
        var ex = Assert.Throws<JavaException>(() => toast.CallStatic<JavaObject>("makeText", android.activity, "x", 0));
        Assert.Contains("Looper.prepare()", ex.Message, StringComparison.Ordinal);
    }

    public sealed class NotchProbe : Behaviour
    {
        public List<string> Reports { get; } = [];

        /// <summary>
        /// Must keep this name, as the report is delivered to a method called NotchCallBack.
        /// </summary>
        public void NotchCallBack(string text) => Reports.Add(text);
    }
}
