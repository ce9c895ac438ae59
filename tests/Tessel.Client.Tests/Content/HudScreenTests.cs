/*
 * Drives the HUD and the mail panel of a fully booted client, with the content's own Lua scripts
 * behind them. Each test makes its own Game, which boots, passes the login screen and waits for
 * the HUD, then offers helpers to find, tap, drag and read objects by path. Tests act through
 * scripted input or Lua, step frames so that the scripts, layout and animations can run, and then
 * check labels, dots, list contents and materials. The canvas and camera come from the static
 * GUIRoot, while input and frames go through the Game's rig.
 */
using System.Numerics;
using Tessel.Client.Boot;
using Tessel.Client.Tests.Boot;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Content;

/// <summary>
/// The shipped HUD and mail panel, booted from bundles of the repository's content as the player boots them, driven
/// by taps, drags and the wheel on the real screens.
/// </summary>
public sealed class HudScreenTests
{
    private const string Mail = "Dock/Button_Mail";
    /// <summary>
    /// The cube on the third reward card. The guide test expects it hidden while the guide is up
    /// and shown afterwards, and the window test expects it shown once the mail has closed.
    /// </summary>
    private const string Cube = "Rewards/List/Viewport/Content/Card2/Cube";

    /// <summary>
    /// A client that has got past the login screen. It owns its rig, so a test holds it with using;
    /// once the constructor returns, Hud is set and the login panel is destroyed.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public Game(SystemLanguage language = SystemLanguage.English, int width = 1280, int height = 720)
        {
            // The four folders are packed as separate bundles and joined into one array of
            // entries, since the rig takes them together.
            var bundles = BootRig.ContentBundle("ui/login.bundle", "Art/UI/Login")
                .Concat(BootRig.ContentBundle("ui/common.bundle", "Art/UI/Common"))
                .Concat(BootRig.ContentBundle("ui/hud.bundle", "Art/UI/Hud"))
                .Concat(BootRig.ContentBundle("ui/mail.bundle", "Art/UI/Mail"))
                .ToArray();
            Rig = new BootRig(BootRig.ContentScripts(), language, (width, height), false, null, null, bundles);
            // If a step in here throws, the caller never receives an object to dispose, so the rig
            // has to be released before the exception goes on.
            try
            {
                Boot = BootRig.Boot(GameStartSettings.Default);
                Assert.True(Rig.StepUntilStarted(Boot), Rig.Log);
                // Gives the login screen time to appear and settle before the canvas's first child
                // is taken to be it.
                Rig.Host.StepFrames(80);
                var login = Canvas.GetChild(0).SceneObject;
                Tap(login, "Center/Button_Enter");
                // The HUD is polled for up to 60 frames because it does not have to be there as
                // soon as the tap ends; on failure the log becomes the message.
                Assert.True(Rig.Host.StepUntil(() => Panel("HudPanel") is not null, 60), Rig.Log);
                Hud = Panel("HudPanel")!;
                Assert.True(login.IsDestroyed);
            }
            catch
            {
                Rig.Dispose();
                throw;
            }
        }

        public BootRig Rig { get; }

        public ClientEntryPoint Boot { get; }

        /// <summary>Runs Lua in the game's script state and gives back its first result.</summary>
        public T Lua<T>(string chunk) => Boot.Host!.Evaluate<T>(chunk);

        public SceneObject Hud { get; }

        /// <summary>
        /// Searched anew on each read, so it is null before the mail opens and again after it has
        /// been destroyed.
        /// </summary>
        public SceneObject? MailPanel => Panel("MailPanel");

        /// <summary>
        /// Needs an open mail panel, so call OpenMail first.
        /// </summary>
        public InfinityScrollGroup List => Find(MailPanel!, "Window/List/Viewport/Content/MailList").GetComponent<InfinityScrollGroup>()!;

        private static Transform Canvas => GUIRoot.mCanvasRootObj!.Transform;

        /// <summary>
        /// A wrong path fails with the path and the root's name in the message instead of a bare
        /// null reference.
        /// </summary>
        public static SceneObject Find(SceneObject root, string path) =>
            root.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"'{path}' is not under '{root.Name}'");

        public static string Label(SceneObject root, string path) => Find(root, path).GetComponent<Text>()!.Value;

        /// <summary>
        /// Tests the whole parent chain, so an active object under a hidden parent counts as not
        /// shown. A missing object throws, so false means that it exists but is hidden.
        /// </summary>
        public static bool Shown(SceneObject root, string path) => Find(root, path).ActiveInHierarchy;

        public SceneObject? Panel(string name)
        {
            for (var i = 0; i < Canvas.ChildCount; i++)
            {
                var obj = Canvas.GetChild(i).SceneObject;
                // Destroyed objects are passed over, so a closed panel that is still listed under
                // the canvas does not count as open. The name needs only to begin with the one
                // given.
                if (!obj.IsDestroyed && obj.Name.StartsWith(name, StringComparison.Ordinal))
                {
                    return obj;
                }
            }

            return null;
        }

        public Vector2 ScreenPoint(SceneObject obj)
        {
            var corners = new Vector3[4];
            obj.RectTransform!.GetWorldCorners(corners);
            // The mean of two diagonal corners is the centre, which the UI camera turns into the
            // screen coordinates that touches use.
            var p = GUIRoot.mCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Presses the object's centre for one frame, releases and runs two more. The touch goes
        /// through the real UI, so whatever lies on top at that point receives it, which the guide
        /// test relies on.
        /// </summary>
        public void Tap(SceneObject root, string path)
        {
            var p = ScreenPoint(Find(root, path));
            Rig.Host.ScriptedInput!.TouchDown(0, p.X, p.Y);
            Rig.Host.Step();
            Rig.Host.ScriptedInput.TouchUp(0);
            Rig.Host.StepFrames(2);
        }

        /// <summary>
        /// Moves the finger in equal parts, one frame each, at a fixed 1/60 s so that scrolling
        /// speed does not depend on the machine. With 8 steps the finger is at 1/8, 2/8 and so on
        /// up to exactly the end point, and the drag takes 10 frames with press and release.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 8)
        {
            var input = Rig.Host.ScriptedInput!;
            input.TouchDown(0, from.X, from.Y);
            Rig.Host.Step(1f / 60f);
            for (var i = 1; i <= steps; i++)
            {
                // The cast keeps the division from being done in integers, which would give 0 for
                // each step but the last.
                var p = Vector2.Lerp(from, to, i / (float)steps);
                input.TouchMove(0, p.X, p.Y);
                Rig.Host.Step(1f / 60f);
            }

            input.TouchUp(0);
            Rig.Host.Step(1f / 60f);
        }

        public SceneObject OpenMail()
        {
            Tap(Hud, Mail);
            Assert.True(Rig.Host.StepUntil(() => MailPanel is not null, 60), Rig.Log);
            // Two frames for the new panel to lay out and fill its list. The opening animation is
            // still running on return, and the window's fade test depends on that.
            Rig.Host.StepFrames(2);
            return MailPanel!;
        }

        /// <summary>The entries the list shows, from the items' names ("MailList:12" → 12), in screen order.</summary>
        public int[] ShownEntries() => List.GetDisPlayChilds()
            .Where(rt => rt.SceneObject.ActiveSelf)
            .Select(rt => int.Parse(rt.SceneObject.Name.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();

        /// <summary>
        /// The entry is a position in the list as filtered by the chosen tab, not a mail number.
        /// Single throws if the entry has no item object at the moment or if two carry its name.
        /// </summary>
        public SceneObject Item(int entry) => List.GetDisPlayChilds().Single(rt => rt.SceneObject.Name == "MailList:" + entry).SceneObject;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void TheHudShowsTheRedDotsOfItsPathsWithTheUnreadMailCount()
    {
        using var game = new Game();
        Assert.Contains("HudPanel: HUD built", game.Rig.Log, StringComparison.Ordinal);
        Assert.True(Game.Shown(game.Hud, Mail + "/RedDot"));
        Assert.Equal("16", Game.Label(game.Hud, Mail + "/RedDot/Count"));
        Assert.True(Game.Shown(game.Hud, "Dock/Button_Hero/RedDot"));
        Assert.True(Game.Shown(game.Hud, "Dock/Button_Settings/RedDot"));
        Assert.Equal("Mail", Game.Label(game.Hud, Mail + "/Label"));
        // The quest's text names the same unread count as the mail button's dot.
        Assert.Contains("16", Game.Label(game.Hud, "Quest/Body"), StringComparison.Ordinal);

        // A button whose news is one line clears its dot (a path three deep) and says so; a second click has nothing new.
        game.Tap(game.Hud, "Dock/Button_Hero");
        Assert.False(Game.Shown(game.Hud, "Dock/Button_Hero/RedDot"));
        Assert.StartsWith("Talent point", Game.Label(game.Hud, "Status"), StringComparison.Ordinal);
        game.Tap(game.Hud, "Dock/Button_Hero");
        Assert.Equal("Nothing new here.", Game.Label(game.Hud, "Status"));
        // Clearing the hero's news must leave the dot of the neighbouring path alone.
        Assert.True(Game.Shown(game.Hud, "Dock/Button_Settings/RedDot"));
    }

    [Fact]
    public void TheMailPanelListsAHundredThousandMailsWithAFewItemObjects()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        Assert.Contains("MailPanel: opened with 100000 mails, 16 unread", game.Rig.Log, StringComparison.Ordinal);
        var list = game.List;
        Assert.Equal(100000, list.itemCount);
        Assert.Equal(8, list.displayItemCount);
        // Only as many item objects exist as are displayed: eight for a hundred thousand mails.
        Assert.Equal(8, list.InstantiatedCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], game.ShownEntries());
        Assert.Equal("16 unread  ·  100,000 mails", Game.Label(panel, "Window/Unread"));

        // Items are filled from Lua by entry: mail 0 is an unread system notice, mail 12 a read one.
        var first = game.Item(0);
        Assert.Equal("Server notice #1", Game.Label(first, "Subject"));
        Assert.True(Game.Shown(first, "Kind/IconSystem"));
        Assert.False(Game.Shown(first, "Kind/IconFriend"));
        Assert.True(Game.Shown(first, "RedDot"));
        Assert.Equal("A gift from Chen Yu", Game.Label(game.Item(5), "Subject"));
        Assert.True(Game.Shown(game.Item(5), "Attachment"));
    }

    [Fact]
    public void TheWheelAndDragsScrollTheListWhichRefillsItsItemsWithoutMakingNewOnes()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        var list = game.List;
        var input = game.Rig.Host.ScriptedInput!;
        var centre = game.ScreenPoint(Game.Find(panel, "Window/List"));

        // The pointer is put over the list a frame before the wheel turns, so that the scroll has
        // a target under it.
        input.MoveMouse(centre.X, centre.Y);
        game.Rig.Host.Step(1f / 60f);
        input.Scroll(-10);
        game.Rig.Host.StepFrames(3, 1f / 60f);
        var afterWheel = game.ShownEntries();
        Assert.True(list.lastRowIndex >= 4, $"the wheel moved the list to line {list.lastRowIndex}");
        // With one item to a line, lastRowIndex is the line at the top, so it equals the first
        // entry shown.
        Assert.Equal(list.lastRowIndex, afterWheel[0]);
        // The entries must be eight consecutive numbers in order, with no gap or repeat left by
        // the reuse of items.
        Assert.Equal(Enumerable.Range(afterWheel[0], 8), afterWheel);

        // Dragging up moves on further; unread mails (the first twelve and 37 here) show their dots, read ones none.
        game.Drag(centre, centre + new Vector2(0, 300));
        // Half a second for the list to move on and refill after the finger has lifted.
        game.Rig.Host.StepFrames(30, 1f / 60f);
        var afterDrag = game.ShownEntries();
        Assert.True(afterDrag[0] > afterWheel[0] + 2, $"the drag moved the list from {afterWheel[0]} to {afterDrag[0]}");
        foreach (var entry in afterDrag)
        {
            Assert.Equal(entry < 12 || entry == 37, Game.Shown(game.Item(entry), "RedDot"));
        }

        // Still eight after the wheel and the drag, so the items were refilled and not added to.
        Assert.Equal(8, list.InstantiatedCount);
        foreach (var entry in afterDrag)
        {
            // The expected subject comes from the Lua mailbox itself. The entry can be passed as
            // the mail number because no tab filter is on here.
            var expected = game.Lua<string>($"return require('Game.Mail.MailBox').Describe({entry}, require('Game.Mail.MailTexts').For()).subject");
            Assert.Equal(expected, Game.Label(game.Item(entry), "Subject"));
        }
    }

    [Fact]
    public void ReadingAMailClearsItsDotAndTheHudAndTabDotsFollow()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        const string systemTab = "Window/Tabs/Viewport/Content/Tab_System/RedDot";
        Assert.True(Game.Shown(panel, systemTab));

        // Items are named after the entry they show, so this path reaches mail 0 only while it is
        // among the displayed ones.
        game.Tap(panel, "Window/List/Viewport/Content/MailList/MailList:0");
        Assert.False(Game.Shown(game.Item(0), "RedDot"));
        Assert.Equal("Server notice #1", Game.Label(panel, "Window/Detail/Subject"));
        Assert.False(Game.Shown(panel, "Window/Detail/Hint"));
        // One mail read takes the count from 16 to 15, on the HUD as well as in the panel's own
        // line below.
        Assert.Equal("15", Game.Label(game.Hud, Mail + "/RedDot/Count"));
        Assert.Equal("15 unread  ·  100,000 mails", Game.Label(panel, "Window/Unread"));
        Assert.True(Game.Shown(panel, systemTab));

        // The other unread system mails (4 and 8 here) leave the tab's dot on until they too are read.
        game.Tap(panel, "Window/List/Viewport/Content/MailList/MailList:4");
        Assert.Equal("14", Game.Label(game.Hud, Mail + "/RedDot/Count"));
        game.Tap(panel, "Window/Button_ReadAll");
        Assert.False(Game.Shown(panel, systemTab));
        Assert.False(Game.Shown(panel, "Window/Tabs/Viewport/Content/Tab_All/RedDot"));
        Assert.False(Game.Shown(game.Hud, Mail + "/RedDot"));
        // The next check would also pass on a list with nothing in it, so this first makes sure
        // that items are shown.
        Assert.Contains(game.List.GetDisPlayChilds(), rt => rt.SceneObject.ActiveSelf);
        Assert.DoesNotContain(game.List.GetDisPlayChilds(), rt => rt.SceneObject.ActiveSelf && Game.Shown(rt.SceneObject, "RedDot"));
        Assert.Equal("All mail read. Well done!", Game.Label(game.Hud, "Quest/Body"));

        // Closing the panel (once its closing animation has run) leaves the HUD as it is.
        game.Tap(panel, "Window/Button_Close");
        Assert.True(game.Rig.Host.StepUntil(() => game.MailPanel is null, 60), game.Rig.Log);
        Assert.False(Game.Shown(game.Hud, Mail + "/RedDot"));
    }

    [Fact]
    public void TheTabStripSnapsTheNearestTabToTheMiddleAndFiltersTheList()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        var content = Game.Find(panel, "Window/Tabs/Viewport/Content").RectTransform!;
        game.Rig.Host.StepFrames(120, 1f / 60f);
        // The strip's offset tells which tab is centred: 145 - 165 × index. The first tab gives
        // 145, the second -20 and the third -185.
        Assert.Equal(145f, content.AnchoredPosition.X, 0.5f);

        // A tap centres its tab and lists one kind: a quarter of the mails, every fourth one.
        game.Tap(panel, "Window/Tabs/Viewport/Content/Tab_System");
        game.Rig.Host.StepFrames(120, 1f / 60f);
        Assert.Equal(145f - 165f, content.AnchoredPosition.X, 0.5f);
        Assert.Equal(25000, game.List.itemCount);
        // Filtered entries are counted from 0 again: entry 1 is the second system mail, which is
        // mail 4 of the whole list.
        Assert.Equal("Server notice #2", Game.Label(game.Item(1), "Subject"));
        Assert.True(Game.Shown(game.Item(1), "Kind/IconSystem"));
        var tab = Game.Find(panel, "Window/Tabs/Viewport/Content/Tab_System").Transform.LocalScale.X;
        Assert.True(tab > 1.05f, $"the centred tab is scaled {tab}");

        // The next one, now in view, lists the friends' mails: every fourth from mail 1.
        game.Tap(panel, "Window/Tabs/Viewport/Content/Tab_Friend");
        game.Rig.Host.StepFrames(120, 1f / 60f);
        Assert.Equal(145f - 2 * 165f, content.AnchoredPosition.X, 0.5f);
        Assert.Equal("A gift from Bram", Game.Label(game.Item(0), "Subject"));
        Assert.True(Game.Shown(game.Item(0), "Kind/IconFriend"));

        // A drag to the right lets go nearer the first tabs: the strip snaps to one and the list follows it.
        var strip = game.ScreenPoint(Game.Find(panel, "Window/Tabs"));
        // 300 canvas units, turned into screen pixels by the scale factor. From -185 a full shift
        // would end at 115, nearest to the first tab; the second is accepted as well, since the
        // exact resting place is not the point.
        game.Drag(strip, strip + new Vector2(GUIRoot.mCanvasRoot!.ScaleFactor * 300, 0), 10);
        game.Rig.Host.StepFrames(180, 1f / 60f);
        var x = content.AnchoredPosition.X;
        // Solves the offset formula for the tab: an x of -20 gives 165 / 165 = 1.
        var index = (int)MathF.Round((145f - x) / 165f);
        Assert.InRange(index, 0, 1);
        // Rounding finds a nearest tab for any offset, so this is the check that the strip really
        // came to rest on it.
        Assert.Equal(145f - index * 165f, x, 0.5f);
        Assert.Equal(index == 0 ? 100000 : 25000, game.List.itemCount);
        // The index serves for both outcomes: entry 0 of the full list is notice #1, and entry 1
        // of the system list is notice #2.
        Assert.Equal(index == 0 ? "Server notice #1" : "Server notice #2", Game.Label(game.Item(index), "Subject"));
    }

    [Fact]
    public void TheFormButtonSwitchesBetweenRowsAndAGridOfTheSameMails()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        game.Tap(panel, "Window/Button_Form");
        var list = game.List;
        Assert.Equal(4, list.constraintCount);
        // Five lines of four cells, where the row form shows eight lines of one.
        Assert.Equal(20, list.displayItemCount);
        Assert.Equal(Enumerable.Range(0, 20), game.ShownEntries());
        var cell = game.Item(5);
        Assert.Equal(new Vector2(150, 150), cell.RectTransform!.SizeDelta);
        Assert.Equal("A gift from Chen Yu", Game.Label(cell, "Subject"));
        Assert.True(Game.Shown(panel, "Window/Button_Form/IconList"));

        // Cells are read by a tap as rows are.
        game.Tap(panel, "Window/List/Viewport/Content/MailList/MailList:5");
        Assert.Equal("A gift from Chen Yu", Game.Label(panel, "Window/Detail/Subject"));
        // Mail 5 was one of the unread ones, so reading it in the grid lowers the HUD's count by
        // one.
        Assert.Equal("15", Game.Label(game.Hud, Mail + "/RedDot/Count"));

        game.Tap(panel, "Window/Button_Form");
        Assert.Equal(1, game.List.constraintCount);
        Assert.Equal(Enumerable.Range(0, 8), game.ShownEntries());
        // The mail read as a cell is still read as a row, so the state belongs to the mail and not
        // to the item object.
        Assert.False(Game.Shown(game.Item(5), "RedDot"));
    }

    [Fact]
    public void AnotherPanelAddsADockButtonWithItsOwnIconAndDot()
    {
        using var game = new Game();
        var boot = game.Rig.Host;
        var lua = game.Boot.Host!;
        // The click handler counts in a Lua global so that the test can read it back. The dot is
        // set on the same path that the button was given, which is what lights it.
        lua.DoString("""
            local Hud = require("Game.Hud.HudPanel")
            local RedDots = require("Game.Common.RedDots")
            chatClicks = 0
            Hud.Current():AddButton("Chat", "IconChat", function() chatClicks = chatClicks + 1 end, "main/chat/world")
            RedDots.Get():Set("main/chat/world", true, "chat")
            """);
        boot.StepFrames(2);
        var dock = Game.Find(game.Hud, "Dock").Transform;
        // The new button goes in before Settings, which stays at the end, and is not simply
        // appended.
        Assert.Equal(["Button_Hero", "Button_Mail", "Button_Chat", "Button_Settings"], Enumerable.Range(0, dock.ChildCount).Select(i => dock.GetChild(i).SceneObject.Name));
        Assert.True(Game.Shown(game.Hud, "Dock/Button_Chat/RedDot"));
        Assert.Equal("Chat", Game.Label(game.Hud, "Dock/Button_Chat/Label"));
        Assert.Equal("iconchat", Game.Find(game.Hud, "Dock/Button_Chat/Icon").GetComponent<Image>()!.Sprite!.Name, ignoreCase: true);
        game.Tap(game.Hud, "Dock/Button_Chat");
        Assert.Equal(1, lua.Evaluate<int>("return chatClicks"));
    }

    [Fact]
    public void TheMailWindowGrowsAndFadesInAndOutAroundItsFinishCallbacks()
    {
        using var game = new Game();
        var panel = game.OpenMail();
        var window = Game.Find(panel, "Window");
        var group = window.GetComponent<CanvasGroup>()!;
        // Holds only because OpenMail returns a few frames into the fade; stepping more frames
        // before this line would spoil it.
        Assert.True(group.Alpha < 0.9f, $"the window shows at alpha {group.Alpha} as it opens");
        Assert.True(game.Rig.Host.StepUntil(() => game.Rig.Log.Contains("MailPanel: open animation finished", StringComparison.Ordinal), 60), game.Rig.Log);
        Assert.Equal(1f, window.Transform.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);

        game.Tap(panel, "Window/Button_Close");
        // The tap has run three frames by now, and the panel must still be there, fading, since it
        // is destroyed only later.
        Assert.False(panel.IsDestroyed);
        Assert.True(group.Alpha < 1f, $"closing: alpha {group.Alpha}");
        Assert.True(game.Rig.Host.StepUntil(() => panel.IsDestroyed, 60), game.Rig.Log);
        Assert.Contains("MailPanel: close animation finished", game.Rig.Log, StringComparison.Ordinal);
        Assert.True(Game.Shown(game.Hud, Cube), "the rewards' cube stays hidden after the mail has gone");
    }

    [Fact]
    public void TheGuideLetsOnlyItsButtonThroughAndMovesOnFromACircleToARectangle()
    {
        using var game = new Game();
        var guide = Game.Find(game.Hud, "Guide");
        Assert.False(guide.ActiveSelf);
        // The guide does not start by itself in this setup: it is inactive until the script starts
        // it.
        game.Boot.Host!.DoString("require('Game.Hud.HudPanel').Current():StartGuide()");
        game.Rig.Host.StepFrames(2);
        var stage = guide.GetComponent<MaskStage>()!;
        Assert.True(guide.ActiveInHierarchy);
        Assert.Equal((int)MASKTYPR.CRICLE, stage.MaskType);
        Assert.Same(Game.Find(game.Hud, "Dock/Button_Hero").RectTransform, stage.Target);
        // Compared by reference: the overlay has to use the stage's own circle material, and its
        // rectangle material after the switch.
        Assert.Same(stage.m_CricleMat, stage.Background!.Material);
        Assert.False(Game.Shown(game.Hud, Cube));

        // The tip's text is typed out.
        var full = game.Lua<string>("return require('Game.Hud.HudTexts').For().guideHero");
        // Read two frames after the start, so the label must hold a shorter beginning of the full
        // text.
        var typed = Game.Label(guide, "Tip/Text");
        Assert.True(typed.Length < full.Length && full.StartsWith(typed, StringComparison.Ordinal), $"typed '{typed}'");

        // A tap beside the hole (on the mail button) stops at the overlay.
        game.Tap(game.Hud, Mail);
        // Longer than the 60 frames OpenMail would wait, so a missing panel means that the tap was
        // stopped and not that it is late. The tip finishes typing in the same time.
        game.Rig.Host.StepFrames(80);
        Assert.Null(game.MailPanel);
        Assert.Equal(full, Game.Label(guide, "Tip/Text"));

        // The hero button in the hole does what it does and moves the guide on to a rectangle over the settings.
        game.Tap(game.Hud, "Dock/Button_Hero");
        // The status shows that the button's own action ran, so the tap was not used up by the
        // guide when it moved on.
        Assert.StartsWith("Talent point", Game.Label(game.Hud, "Status"), StringComparison.Ordinal);
        Assert.Equal((int)MASKTYPR.RECT, stage.MaskType);
        Assert.Same(Game.Find(game.Hud, "Dock/Button_Settings").RectTransform, stage.Target);
        Assert.Same(stage.m_RectMat, stage.Background!.Material);
        game.Tap(game.Hud, "Dock/Button_Settings");
        Assert.False(guide.ActiveSelf);
        Assert.True(Game.Shown(game.Hud, Cube));
        Assert.Contains("HudGuide: guide finished", game.Rig.Log, StringComparison.Ordinal);
        // The same tap that the overlay stopped before now opens the mail, which shows that the
        // guide was what blocked it.
        game.Tap(game.Hud, Mail);
        Assert.True(game.Rig.Host.StepUntil(() => game.MailPanel is not null, 60), game.Rig.Log);
    }

    [Fact]
    public void LockedDaysAreGreyTheCubeIsClippedAtTheListsEdgeAndClaimShrinksWhilePressed()
    {
        using var game = new Game();
        const string cards = "Rewards/List/Viewport/Content/";
        for (var day = 0; day < 5; day++)
        {
            // The third card is the one with the cube, so it is left out of the icon check.
            if (day == 2)
            {
                continue;
            }

            var icon = Game.Find(game.Hud, cards + "Card" + day + "/Icon").GetComponent<Image>()!;
            // Day 0 must not have the shared grey material, and days 1, 3 and 4 must have that
            // very instance.
            Assert.Equal(day is 1 or 3 or 4, ReferenceEquals(EffectShaders.DefaultGrayMaterial, icon.Material));
        }

        // The cube's clip is the viewport's rectangle in canvas space, and the cube's centre lies on its right edge.
        var cube = Game.Find(game.Hud, Cube);
        var viewport = Game.Find(game.Hud, "Rewards/List/Viewport");
        Assert.Same(viewport.GetComponent<RectMask2D>(), cube.GetComponent<MeshScrollViewRectClip>()!.ClippingMask);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var material = renderer.SharedMaterial!;
        Assert.Equal(1, material.GetInt("_UseScrollViewRectClip"));
        var canvas = GUIRoot.mCanvasRootObj!.Transform;
        var corners = new Vector3[4];
        viewport.RectTransform!.GetWorldCorners(corners);
        var low = canvas.InverseTransformPoint(corners[0]);
        var high = canvas.InverseTransformPoint(corners[2]);
        var clip = material.GetVector("_ScrollViewClipRect");
        // The vector holds the lower-left corner in X and Y and the upper-right in Z and W, each
        // compared within half a canvas unit.
        Assert.Equal(new Vector4(low.X, low.Y, high.X, high.Y), clip, new Vector4Near(0.5f));
        // With its centre on the right edge the cube lies partly outside the viewport, which is
        // the case where clipping matters.
        Assert.Equal(high.X, canvas.InverseTransformPoint(cube.Transform.Position).X, 1f);
        Assert.True(renderer.SortingOrder > GUIRoot.mCanvasRoot!.SortingOrder);

        var claim = Game.Find(game.Hud, "Rewards/Button_Claim");
        var p = game.ScreenPoint(claim);
        var input = game.Rig.Host.ScriptedInput!;
        input.TouchDown(0, p.X, p.Y);
        // The touch is held for 15 frames so that the shrinking to 0.9 can finish; after release
        // 20 frames bring the scale back to 1.
        game.Rig.Host.StepFrames(15);
        Assert.Equal(0.9f, claim.Transform.LocalScale.X, 3);
        input.TouchUp(0);
        game.Rig.Host.StepFrames(20);
        Assert.Equal(1f, claim.Transform.LocalScale.X, 3);

        // A tap claims day 1 once.
        game.Tap(game.Hud, "Rewards/Button_Claim");
        Assert.Equal("12,580", Game.Label(game.Hud, "TopBar/Coins/Value"));
        Assert.Equal("Claimed", Game.Label(claim, "Label"));
        game.Tap(game.Hud, "Rewards/Button_Claim");
        // The coins keep their value after a further tap, and only the status line changes.
        Assert.Equal("12,580", Game.Label(game.Hud, "TopBar/Coins/Value"));
        Assert.Equal("Come back tomorrow for the next reward.", Game.Label(game.Hud, "Status"));
    }

    private sealed class Vector4Near(float tolerance) : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// Compares component by component, so one that is off by more than the tolerance is enough
        /// to fail; "is var d" only names the difference within the expression.
        /// </summary>
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values need equal hashes, so
        /// a constant is used.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }

    /// <summary>
    /// Two languages on three screen shapes, landscape, wide and portrait, make six cases, each
    /// with a client of its own.
    /// </summary>
    public static TheoryData<SystemLanguage, int, int> Screens => new()
    {
        { SystemLanguage.English, 1280, 720 },
        { SystemLanguage.English, 2340, 1080 },
        { SystemLanguage.English, 720, 1280 },
        { SystemLanguage.ChineseSimplified, 1280, 720 },
        { SystemLanguage.ChineseSimplified, 2340, 1080 },
        { SystemLanguage.ChineseSimplified, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextFitsItsBoxAndThePanelsFitTheScreen(SystemLanguage language, int width, int height)
    {
        using var game = new Game(language, width, height);
        var panel = game.OpenMail();
        // Opens a mail so that the detail area has real text to measure.
        game.Tap(panel, "Window/List/Viewport/Content/MailList/MailList:1");
        game.Rig.Host.StepFrames(2);
        var canvas = GUIRoot.mCanvasRootObj!.RectTransform!.Rect;
        // Overflows are collected and not asserted one at a time, so a failing run names each
        // label found too large.
        var overflowing = new List<string>();
        Check(game.Hud);
        Check(panel);
        game.Tap(panel, "Window/Button_Form");
        game.Rig.Host.StepFrames(2);
        // Only the list is measured again, since switching the form replaces the rows with
        // narrower cells.
        Check(Game.Find(panel, "Window/List"));

        Assert.Empty(overflowing);
        var window = Game.Find(panel, "Window").RectTransform!;
        Assert.True(window.Rect.Width <= canvas.Width && window.Rect.Height <= canvas.Height, $"the mail window {window.Rect} is larger than the canvas {canvas}");

        // Labels that shrink to fit (grid cells' subjects) are measured at their smallest size.
        void Check(SceneObject root)
        {
            foreach (var text in root.GetComponentsInChildren<Text>(false))
            {
                if (text.ResizeTextForBestFit)
                {
                    // This changes the live label, so later reads of its size see the minimum.
                    text.FontSize = text.ResizeTextMinSize;
                }

                var box = text.SceneObject.RectTransform!.Rect;
                var multiLine = text.Value.Contains('\n', StringComparison.Ordinal);
                // A text without a line break must fit in width and height, one with a break only
                // in height. Half a unit is allowed for rounding: a box 100 wide accepts 100.5.
                if ((!multiLine && text.PreferredWidth > box.Width + 0.5f) || text.PreferredHeight > box.Height + 0.5f)
                {
                    overflowing.Add($"{text.SceneObject.Name} '{text.Value}': {text.PreferredWidth:0}×{text.PreferredHeight:0} in {box.Width:0}×{box.Height:0}");
                }
            }
        }
    }
}
