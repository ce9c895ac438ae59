/*
 * Boots the client without a display up to its login screen and drives the chat panel with
 * scripted touches, keys and typing. xUnit makes a new instance for each test, so the
 * constructor's boot and Dispose's teardown surround a single test. Tests open the panel by the
 * login screen's button or by F2, then look widgets up by path under the canvas that the static
 * GUIRoot holds. Input takes effect only as frames are stepped, so a check has to follow the steps
 * that let the scripts react.
 */
using System.Numerics;
using Tessel.Client.Boot;
using Tessel.Client.Tests.Boot;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Content;

/// <summary>The shipped chat panel, opened from the login screen and driven as a player would, headless.</summary>
public sealed class ChatPanelTests : IDisposable
{
    private readonly BootRig m_rig;
    private readonly SceneObject m_login;

    public ChatPanelTests()
    {
        var prefab = File.ReadAllBytes(Path.Combine(RepoFolders.Content, "Art", "UI", "Login", "LoginPanel.prefab"));
        // The login bundle carries just its prefab here, while the chat bundle is filled from the
        // content folder, one entry for each file.
        m_rig = new BootRig(BootRig.ContentScripts(), SystemLanguage.English, false, [("ui/login.bundle", "assets/art/ui/login/loginpanel.prefab", prefab), .. ChatBundle.Entries()]);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(m_rig.StepUntilStarted(boot), m_rig.Log);
        m_rig.Host.StepFrames(80);
        // Taken while the login panel is the canvas's first child, and kept, because later panels
        // join the same canvas.
        m_login = GUIRoot.mCanvasRootObj!.Transform.GetChild(0).SceneObject;
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Looked up afresh on each read, taking the last canvas child whose name has this prefix, so a
    /// suffix on the name does no harm. Last throws if the panel is not there.
    /// </summary>
    private SceneObject Chat => GUIRoot.mCanvasRootObj!.Transform.Children.Last(c => c.SceneObject.Name.StartsWith("ChatPanel", StringComparison.Ordinal)).SceneObject;

    private string Status => Chat.Transform.Find("Window/Status")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheChatButtonOpensThePanelWithEmojiLinesAndTheTipBesideTheInput()
    {
        Assert.NotNull(m_login.Transform.Find("Button_Chat"));
        Tap(m_login.Transform.Find("Button_Chat")!.SceneObject.RectTransform!);

        Assert.Contains("ChatPanel: chat panel built", m_rig.Log, StringComparison.Ordinal);
        // The rows are numbered from 1 but the list from 0, so lines[1] below is Line2.
        var lines = Enumerable.Range(1, 5).Select(i => Chat.Transform.Find("Window/Messages/Line" + i)!.SceneObject.GetComponent<EmojiText>()!).ToList();
        Assert.StartsWith("[fire] Hot deal in the [0x01#shop=item shop]", lines[1].text, StringComparison.Ordinal);
        Assert.All(lines, l => Assert.NotEmpty(l.emojis));
        Assert.Contains(lines, l => l.hrefs.Any(h => h.show));
        Assert.NotNull(lines[0].SceneObject.Transform.Find(EmojiSheetQuads.ObjectName));

        // The tip stands centred above the input, 6 units up.
        var tip = Corners(Chat.Transform.Find("Tip")!.SceneObject.RectTransform!);
        var input = Corners(Chat.Transform.Find("Window/Input")!.SceneObject.RectTransform!);
        Assert.Equal((input[0].X + input[2].X) / 2, (tip[0].X + tip[2].X) / 2, 2);
        // Corner 0 lies on the lower edge and corner 1 on the upper, so this puts the tip's bottom
        // above the input's top.
        Assert.True(tip[0].Y > input[1].Y);
    }

    [Fact]
    public void AClickableEmojiReachesTheScriptAndTheStatusLineShowsIt()
    {
        // The key stays down for two frames before it is released, and the panel is looked up only
        // after two more.
        m_rig.Host.ScriptedInput!.KeyDown(KeyCode.F2);
        m_rig.Host.StepFrames(2);
        m_rig.Host.ScriptedInput.KeyUp(KeyCode.F2);
        m_rig.Host.StepFrames(2);
        var line = Chat.Transform.Find("Window/Messages/Line5")!.SceneObject.GetComponent<EmojiText>()!;
        // Single also checks that Line5 has exactly one entry with show unset; none or two would
        // throw.
        var target = line.hrefs.Single(h => !h.show);

        var box = target.boxes.Single();
        // The box is in the line's local space, so its centre goes to world space and then to the
        // screen, where touches are given.
        var screen = GUIRoot.mCamera!.WorldToScreenPoint(line.Transform.TransformPoint(new Vector3(box.Center, 0)));
        m_rig.Host.ScriptedInput.TouchDown(0, screen.X, screen.Y);
        m_rig.Host.Step();
        m_rig.Host.ScriptedInput.TouchUp(0);
        m_rig.Host.StepFrames(2);

        Assert.Equal("Link clicked: smile", Status);
        Assert.Contains("ChatPanel: link smile", m_rig.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void TypedTextIsCutAtTheWeightedLimitAndSendAddsALineInTheChosenChannel()
    {
        Tap(m_login.Transform.Find("Button_Chat")!.SceneObject.RectTransform!);
        Tap(Chat.Transform.Find("Window/Input")!.SceneObject.RectTransform!);
        // Twelve Chinese characters and a "!" are typed; the sent line further down holds the
        // twelve without the "!", so the limit is reached just before it.
        m_rig.Host.ScriptedInput!.Type("你好你好你好你好你好你好!");
        m_rig.Host.StepFrames(2);

        Tap(Chat.Transform.Find("Window/Channel")!.SceneObject.RectTransform!);
        var dropdown = Chat.Transform.Find("Window/Channel")!.SceneObject.GetComponent<DropdownEx>()!;
        Assert.True(dropdown.m_OpenGo!.ActiveSelf);
        // Child 1 is the list's second entry, the Guild channel that the status and the sent line
        // then name.
        Tap(dropdown.OpenList!.GetChild(1).SceneObject.RectTransform!);
        Assert.Equal("Channel: Guild", Status);
        Assert.False(dropdown.m_OpenGo.ActiveSelf);

        Tap(Chat.Transform.Find("Window/Button_Send")!.SceneObject.RectTransform!);

        Assert.Equal("Sent to Guild", Status);
        var last = Chat.Transform.Find("Window/Messages/Line5")!.SceneObject.GetComponent<EmojiText>()!;
        Assert.Equal("[smile] [Guild] You: 你好你好你好你好你好你好", last.text);

        // The panel fades out before it goes.
        var chat = Chat;
        Tap(Chat.Transform.Find("Window/Button_Close")!.SceneObject.RectTransform!);
        // The local keeps hold of the panel object because the Chat property searches the canvas
        // again and would throw once the panel has left it.
        Assert.False(chat.IsDestroyed);
        Assert.True(m_rig.Host.StepUntil(() => chat.IsDestroyed, 60), m_rig.Log);
        Assert.Contains("ChatPanel: closed", m_rig.Log, StringComparison.Ordinal);
    }

    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    private void Tap(RectTransform rect)
    {
        // Corners 0 and 2 are diagonal, so their mean is the rectangle's centre.
        var c = Corners(rect);
        var screen = GUIRoot.mCamera!.WorldToScreenPoint((c[0] + c[2]) / 2);
        m_rig.Host.ScriptedInput!.TouchDown(0, screen.X, screen.Y);
        // One frame runs between press and release so that the UI sees the touch held; three more
        // let the click's effects arrive.
        m_rig.Host.Step();
        m_rig.Host.ScriptedInput.TouchUp(0);
        m_rig.Host.StepFrames(3);
    }
}
