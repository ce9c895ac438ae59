/*
 * Feeds cut-out reports to PlatformListener and checks the values ScreenAdapt keeps, then the
 * offsets SafeAreaPanel takes from them. UiTestbed resets ScreenAdapt when built and when
 * disposed, so a test starts without a report and must send its own before it creates the panel
 * that should be inset. SafePanel and FullScreen build panels whose own offsets are zero, which
 * means an offset seen in an assertion came from the component. The last theory covers
 * SafeAreaUtils, a separate parser with its own string layout.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Roots;

/// <summary>The cut-out report, the edge offsets it gives, and safe-area panels on real canvases.</summary>
public sealed class ScreenAdaptTests
{
    [Theory]
    [InlineData(2340, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    public void AReportedInsetMovesPanelEdgesInWhileTheCenterKeepsTheFullScreen(int width, int height, float scale)
    {
        using var bed = new UiTestbed(width, height);
        // The second field is the inset: 88 becomes +88 on the left edge and -88 on the right, so
        // both sides give way whichever side has the cut-out.
        PlatformListener.Instance.NotchCallBack("0|88");

        Assert.True(ScreenAdapt.IsNotchScreen);
        Assert.Equal(new Vector2(0, 88), ScreenAdapt.AndroidVector2);
        Assert.Equal(new Vector2(88, 0), ScreenAdapt.OffsetMin);
        Assert.Equal(new Vector3(-88, 0, 0), ScreenAdapt.OffsetMax);
        Assert.True(bed.Host.CapturedLog!.Contains("NotchCallBack  width1=0  width2=88", LogLevel.Info));

        var (panel, center) = SafePanel(GUIRoot.GetPanxRootObj(UiTestbed.UiLayer));
        Assert.Equal(new Vector2(88, 0), panel.OffsetMin);
        Assert.Equal(new Vector2(-88, 0), panel.OffsetMax);
        // The center is a child of the inset panel, so it gets the opposite offsets: -88 and +88
        // cancel the panel's and restore the full width.
        Assert.Equal(new Vector2(-88, 0), center.OffsetMin);
        Assert.Equal(new Vector2(88, 0), center.OffsetMax);

        bed.Host.Step();
        var camera = GUIRoot.GetCamera(UiTestbed.UiLayer);
        var panelOnScreen = RectTransformUtility.RectToScreenRect(panel, camera);
        var centerOnScreen = RectTransformUtility.RectToScreenRect(center, camera);
        // Offsets are in canvas units and screen rectangles in pixels, hence the scale: 88 × 1.5 =
        // 132, leaving a right edge at 2340 - 132 = 2208; 88 × 0.8 = 70.4, leaving 953.6.
        Assert.Equal(88 * scale, panelOnScreen.XMin, 0.5f);
        Assert.Equal(width - (88 * scale), panelOnScreen.XMax, 0.5f);
        Assert.Equal(0, centerOnScreen.XMin, 0.5f);
        Assert.Equal(width, centerOnScreen.XMax, 0.5f);
        Assert.Equal(height, centerOnScreen.Height, 0.5f);
    }

    [Fact]
    public void PanelsAreInsetOnlyWhenCreatedAndOnlyWhenTheyAdapt()
    {
        using var bed = new UiTestbed();
        var canvas = GUIRoot.GetPanxRootObj(UiTestbed.UiLayer);
        var (before, _) = SafePanel(canvas);
        PlatformListener.Instance.NotchCallBack("0|60");
        var (optedOut, optedOutCenter) = SafePanel(canvas, adapt: false);
        var (after, _) = SafePanel(canvas);

        // Read after the report arrived, so this shows that a panel already active is not moved by
        // it.
        Assert.Equal(Vector2.Zero, before.OffsetMin);
        Assert.Equal(Vector2.Zero, optedOut.OffsetMin);
        Assert.Equal(Vector2.Zero, optedOut.OffsetMax);
        Assert.Equal(Vector2.Zero, optedOutCenter.OffsetMin);
        Assert.Equal(new Vector2(60, 0), after.OffsetMin);
    }

    [Fact]
    public void AnAssignedCenterIsUsedInsteadOfAChildNamedCenter()
    {
        using var bed = new UiTestbed();
        PlatformListener.Instance.NotchCallBack("0|40");
        var canvas = GUIRoot.GetPanxRootObj(UiTestbed.UiLayer);
        var obj = FullScreen(canvas, "Panel");
        // The object stays inactive until center is assigned, because activation is what applies
        // the inset; assigned later, the choice would come too late for it.
        obj.SetActive(false);
        var named = FullScreen(obj, "center").RectTransform!;
        var chosen = FullScreen(obj, "Body").RectTransform!;
        obj.AddComponent<SafeAreaPanel>().center = chosen;
        obj.SetActive(true);

        Assert.Equal(new Vector2(-40, 0), chosen.OffsetMin);
        Assert.Equal(Vector2.Zero, named.OffsetMin);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("88")]
    [InlineData("a|88")]
    [InlineData("0|8.5")]
    [InlineData("0|88|x")]
    public void AReportWithoutTwoIntegersIsLoggedAndChangesNothing(string? text)
    {
        using var bed = new UiTestbed();

        PlatformListener.Instance.NotchCallBack(text);

        Assert.False(ScreenAdapt.IsNotchScreen);
        Assert.Equal(Vector2.Zero, ScreenAdapt.AndroidVector2);
        Assert.Equal(Vector2.Zero, ScreenAdapt.OffsetMin);
        // Exactly one error is expected, quoting the text as received; null and the empty string
        // both appear as '' in it.
        var error = Assert.Single(bed.Host.CapturedLog!.Errors);
        Assert.Contains($"'{text}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAndroidSideReachesTheListenerByItsObjectName()
    {
        using var bed = new UiTestbed();
        PlatformListener.Instance.init();

        // The message finds its receiver by object name and method name, so renaming either breaks
        // the Android side. A third integer is accepted and ignored, whereas "0|88|x" above is
        // refused for its third field.
        Assert.True(EngineMessages.Send(PlatformListener.ObjectName, nameof(PlatformListener.NotchCallBack), "12|64|7"));

        Assert.Equal(new Vector2(12, 64), ScreenAdapt.AndroidVector2);
        Assert.Equal(new Vector2(64, 0), ScreenAdapt.OffsetMin);
    }

    /// <summary>
    /// Null or empty text gives zeros silently, and three fields give zeros with an error. A field
    /// that is not a number counts as 0 without an error, so "1|2|x|44|9" still yields 44 on the
    /// right, and the fifth field is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f, false)]
    [InlineData("", 0f, 0f, false)]
    [InlineData("1|2|3", 0f, 0f, true)]
    [InlineData("1|2|30.5|44", 30.5f, 44f, false)]
    [InlineData("1|2|x|44|9", 0f, 44f, false)]
    public void EdgeStringsGiveTheirThirdAndFourthFields(string? text, float left, float right, bool error)
    {
        using var bed = new UiTestbed();

        SafeAreaUtils.ParseByStr(out float l, out float r, text);

        Assert.Equal((left, right), (l, r));
        Assert.Equal(error, bed.Host.CapturedLog!.Contains("传输异形屏边缘错误", LogLevel.Error));
    }

    /// <summary>
    /// Builds the panel inactive so that the adapt flag and the "center" child are in place when
    /// activation applies the inset.
    /// </summary>
    private static (RectTransform Panel, RectTransform Center) SafePanel(SceneObject canvas, bool adapt = true)
    {
        var obj = FullScreen(canvas, "Panel");
        obj.SetActive(false);
        var center = FullScreen(obj, "center");
        obj.AddComponent<SafeAreaPanel>().AdaptNotchScreen = adapt;
        obj.SetActive(true);
        return (obj.RectTransform!, center.RectTransform!);
    }

    /// <summary>
    /// Anchors at the parent's corners with a zero size delta make the rectangle fill its parent
    /// with both offsets zero.
    /// </summary>
    private static SceneObject FullScreen(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, true) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return obj;
    }
}
