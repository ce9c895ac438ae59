/*
 * Drives ScrollRectEx and CenterOnChild by calling their drag handlers directly, then checks the
 * scene and what the Lua callbacks recorded. Bag builds the list that items are pulled from, Strip
 * builds a row of three cells to snap to, and Event makes the pointer data handed to the handlers.
 * Both builders hang their view on the parent of the rig's own view, so they share its canvas. The
 * pointer position comes from the host's scripted input, so a test moves the mouse, steps one
 * frame and only then calls OnDrag.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

/// <summary>Pulling items out of a list, and snapping a grid list to its centred child, driven from scripts.</summary>
public sealed class ExtendedScrollViewTests : IDisposable
{
    private readonly ListRig m_rig = new();
    /// <summary>
    /// Filled by Bag, or by Event on first use in tests that don't call Bag.
    /// </summary>
    private EventSystem? m_events;

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The steepness limit lies between the first two cases: (1, 1) still pulls, (2, 1) does not.
    /// Straight down never counts as a pull here, and the last two cases are steep enough but fail
    /// because of the item's name or its BlockScrollDrag.
    /// </summary>
    [Theory]
    [InlineData("Item", 1, 1, true)]
    [InlineData("Item", 2, 1, false)]
    [InlineData("Item", 0, -3, false)]
    [InlineData("Item", 0, 5, true)]
    [InlineData("BtnSell", 0, 5, false)]
    [InlineData("Locked", 0, 5, false)]
    public void OnlySteepUpwardDragsOfOrdinaryItemsPullAnItem(string name, float dx, float dy, bool pulls)
    {
        var (bag, items) = Bag();
        var item = items[name];
        bag.OnBeginDrag(Event(item, new Vector2(dx, dy)));

        Assert.Equal(pulls, bag.CanDrag);
        // During a pull the original is hidden and the copy stands in for it.
        Assert.Equal(!pulls, item.ActiveSelf);
        Assert.Equal(pulls, bag.objClone is not null);
        if (pulls)
        {
            Assert.Equal(new Vector2(0.5f, 0.5f), bag.rtClone!.Pivot);
            // The copy is a sibling of the list, not a child of its content, so it doesn't scroll
            // along with the items.
            Assert.Same(bag.Transform.Parent, bag.objClone!.Transform.Parent);
        }

        // The end handler also runs for drags that pulled nothing, and must then leave the item
        // visible and CanDrag false.
        bag.OnEndDrag(Event(item, Vector2.Zero));
        Assert.True(item.ActiveSelf);
        Assert.False(bag.CanDrag);
        // The copy gets one frame to disappear before it is looked up by name.
        m_rig.Host.Step(0.016f);
        Assert.Null(bag.SceneObject.Transform.Parent!.Find(item.Name + "(copy)"));
    }

    [Fact]
    public void ThePulledCopyFollowsThePointerAndTellsTheScriptWhenItLeavesAndReturns()
    {
        var (bag, items) = Bag();
        m_rig.Lua.SetGlobal("bag", bag);
        m_rig.Lua.DoString("""
            events = {}
            bag.OnOutArea = function(item, copy, out) events[#events + 1] = item.Name .. " " .. tostring(out) end
            bag.beginDrag = function(obj, d, p) events[#events + 1] = "begin " .. obj.Name end
            bag.endDrag = function(obj, d, p) events[#events + 1] = "end" end
            """);
        // The list is 500 high around the middle of a 720 high screen, so it covers y from 110 to
        // 610. The heights below go inside (400), outside (700), still outside (690) and back
        // inside (300). Only the two crossings may call OnOutArea, which gives one "true" and one
        // "false" in the expected events.
        var item = items["Item"];
        var input = m_rig.Host.ScriptedInput!;
        input.MoveMouse(640, 360);
        m_rig.Host.Step(0.016f);
        bag.OnBeginDrag(Event(item, new Vector2(0, 10)));
        // The pointer hovers (no button down), so only the events the test hands over reach the view.
        foreach (var y in new[] { 400f, 700f, 690f, 300f })
        {
            input.MoveMouse(640, y);
            m_rig.Host.Step(0.016f);
            bag.OnDrag(Event(item, new Vector2(0, 10)));
        }

        // Projects the copy back to the screen through the canvas camera and compares whole
        // pixels. The events carry a fixed position of (640, 360), so 300 can only come from the
        // scripted mouse.
        Assert.Equal(300f, RectTransformUtility.WorldToScreenPoint(m_rig.View.SceneObject.GetComponentInParent<Canvas>()!.WorldCamera, bag.rtClone!.Position).Y, 0);
        bag.OnEndDrag(Event(item, Vector2.Zero));
        Assert.Equal(["begin Item", "Item true", "Item false", "end"], m_rig.Lua.Evaluate<string[]>("return events"));
        Assert.False(bag.IsOut);
    }

    [Fact]
    public void WithoutAnOutAreaCallbackIsOutStaysFalse()
    {
        var (bag, items) = Bag();
        var input = m_rig.Host.ScriptedInput!;
        input.MoveMouse(640, 360);
        m_rig.Host.Step(0.016f);
        bag.OnBeginDrag(Event(items["Item"], new Vector2(0, 10)));
        // 700 is above the list's top edge at 610, so the pointer really is outside; IsOut stays
        // false because no OnOutArea is set.
        input.MoveMouse(640, 700);
        m_rig.Host.Step(0.016f);
        bag.OnDrag(Event(items["Item"], new Vector2(0, 10)));
        Assert.True(bag.CanDrag);
        Assert.False(bag.IsOut);
    }

    /// <summary>
    /// Distances are taken to the stops 100, -10 and -120. From 60 they are 40 and 70, so child 0
    /// wins; from 40 they are 60 and 50, so child 1 wins. 45 is 55 from both, and the tie goes to
    /// the lower index. -500 lies past the last stop and still picks child 2.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(40f, 1)]
    [InlineData(45f, 0)]
    [InlineData(-500f, 2)]
    public void ReleasingTheGridCentresTheNearestChild(float releaseX, int expected)
    {
        var (center, content) = Strip();
        // Each stop is the content X that puts a cell's middle at the view's middle, 150. Cell
        // middles are at 50, 160 and 270 from the content's left edge, which gives 150 - 50 = 100,
        // then -10 and -120.
        Assert.Equal([100f, -10f, -120f], center.childrenPos);
        m_rig.Lua.SetGlobal("center", center);
        m_rig.Lua.DoString("centred = -1; center.onCenterIndex = function(i) centred = i end");

        content.AnchoredPosition = new Vector2(releaseX, 0);
        center.OnEndDrag(Event(content.SceneObject, Vector2.Zero));
        // The callback has already run when OnEndDrag returns, before the movement starts to play
        // out over the next frames.
        Assert.Equal(expected, m_rig.Lua.GetGlobal<int>("centred"));
        // The limit of 200 frames (3.2 seconds) makes a movement that never settles fail the
        // assertion below instead of hanging the test.
        for (int i = 0; i < 200 && center.IsCentering; i++)
        {
            m_rig.Host.Step(0.016f);
        }

        Assert.False(center.IsCentering);
        Assert.Equal(center.childrenPos[expected], content.AnchoredPosition.X, 1);
        // The centred child ends up enlarged to 1.1 while its neighbour stays at 1; the modulo
        // makes child 0 the neighbour of child 2.
        Assert.Equal(1.1f, content.Children[expected].LocalScale.X, 2);
        Assert.Equal(1f, content.Children[(expected + 1) % 3].LocalScale.X, 2);
    }

    [Fact]
    public void ScrollToItemCentresWithoutTellingTheScriptAndDraggingStopsIt()
    {
        var (center, content) = Strip();
        m_rig.Lua.SetGlobal("center", center);
        // centred starts at -1, which is no valid index, so finding it unchanged at the end proves
        // that the callback did not run.
        m_rig.Lua.DoString("centred = -1; center.onCenterIndex = function(i) centred = i end; center:ScrollToItem(2)");
        Assert.True(center.IsCentering);
        m_rig.Host.Step(0.016f);
        // A zero delta is enough: the drag event itself cancels the centring, whatever distance it
        // covers.
        center.OnDrag(Event(content.SceneObject, Vector2.Zero));
        Assert.False(center.IsCentering);
        Assert.Equal(-1, m_rig.Lua.GetGlobal<int>("centred"));
    }

    [Fact]
    public void CenterOnChildWithoutAScrollViewOrGridSaysSo()
    {
        // Two separate setups: this object has no ScrollRect at all, while the next has one whose
        // content lacks a grid.
        new SceneObject("lonely").AddComponent<CenterOnChild>();
        var view = UiScene.Rect(m_rig.View.Transform, "NoGrid", 0, 0, 100, 100);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = UiScene.Rect(view, "C", 0, 0, 10, 10);
        view.SceneObject.AddComponent<CenterOnChild>();
        // No frame is stepped before reading the log, so both errors must be written while the
        // components are being added.
        var errors = m_rig.Host.CapturedLog!.Errors.Select(e => e.Message).ToArray();
        Assert.Contains("CenterOnChild: No ScrollRect", errors);
        Assert.Contains("CenterOnChild: No GridLayoutGroup on the ScrollRect's content", errors);
    }

    /// <summary>
    /// Press and drag target are the same object, as when a drag starts on the item itself.
    /// Position stays at the screen centre; tests that need the pointer elsewhere move the scripted
    /// mouse.
    /// </summary>
    private PointerEventData Event(SceneObject pressed, Vector2 delta) =>
        new((m_events ??= EventSystem.Current)!) { PointerPress = pressed, PointerDrag = pressed, Delta = delta, Position = new Vector2(640, 360) };

    // A 300 × 500 pulling list centred on the screen, with three items in its content.
    private (ScrollRectEx Bag, Dictionary<string, SceneObject> Items) Bag()
    {
        var rect = UiScene.Rect(m_rig.View.Transform.Parent!, "Bag", 0, 0, 300, 500);
        rect.SceneObject.AddComponent<Image>();
        var bag = rect.SceneObject.AddComponent<ScrollRectEx>();
        var content = UiScene.Rect(rect, "Content", 0, 0, 300, 500);
        bag.Content = content;
        bag.CheckDrag = true;
        var items = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "Item", "BtnSell", "Locked" })
        {
            var item = UiScene.Rect(content, name, 0, 0, 100, 100).SceneObject;
            item.AddComponent<Image>();
            items[name] = item;
        }

        // Locked differs from Item by its name and this flag, so it covers the refusal by
        // component, as BtnSell covers the refusal by name.
        items["Locked"].AddComponent<BlockScrollDrag>().BlockDrag = true;
        // The rig's own list takes up the same middle part of the screen, so it is switched off
        // for these tests.
        m_rig.View.SceneObject.SetActive(false);
        m_events = EventSystem.Current;
        m_rig.Host.Step(0.016f);
        return (bag, items);
    }

    // A 300 wide horizontal strip whose content lays out three 100 wide cells 10 apart from its left edge.
    private (CenterOnChild Center, RectTransform Content) Strip()
    {
        var rect = UiScene.Rect(m_rig.View.Transform.Parent!, "Strip", 0, 0, 300, 120);
        var scroll = rect.SceneObject.AddComponent<ScrollRect>();
        var content = UiScene.Rect(rect, "Content", 0, 0, 400, 120);
        // With anchors and pivot at the left edge, AnchoredPosition.X is the distance from the
        // view's left edge to the content's. The stops in childrenPos are in the same measure.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 0);
        for (int i = 0; i < 3; i++)
        {
            UiScene.Rect(content, "Cell" + i, 0, 0, 100, 100);
        }

        // The content and its grid must be in place before CenterOnChild is added, because it
        // looks for them at that moment and logs an error if they are missing.
        scroll.Content = content;
        var center = rect.SceneObject.AddComponent<CenterOnChild>();
        center.length = 3;
        return (center, content);
    }
}
