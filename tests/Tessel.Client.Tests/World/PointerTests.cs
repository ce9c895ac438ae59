/*
 * Plays scripted touches into a headless engine and checks what a pointer behaviour, a target
 * arrow and a pointer-following object make of them. xUnit builds a new instance of the class for
 * each test case, so every case has its own rig and Dispose ends it. The gesture tests share one
 * path: Pointer() hooks Lua listeners to a behaviour, a touch call changes the input, Host.Step
 * runs a frame that reacts to it, and Events() returns the names heard so far. A touch change
 * without a following step would not be seen in the list.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Client.World;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.World;

public sealed class PointerTests : IDisposable
{
    private readonly WorldRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>A pointer behaviour whose events append to the Lua list "events".</summary>
    private MouseBehaviour Pointer()
    {
        var mouse = new SceneObject("Pointer").AddComponent<MouseBehaviour>();
        m_rig.Lua.SetGlobal("mouse", mouse);
        // The listeners look up the global "events" when they run, not when they are added, so
        // they keep working after Events() puts a new table in its place.
        m_rig.Lua.DoString("""
            events = {}
            local function add(name) return function(...) events[#events + 1] = name end end
            mouse:AddDwonEvent(add("down"))
            mouse:AddUpEvent(add("up"))
            mouse:AddClickEvent(add("click"))
            mouse:AddDoubleDownEvent(add("doubledown"))
            mouse:AddDoubleUpEvent(add("doubleup"))
            mouse:AddDwonMoveEvent(function(a, b) events[#events + 1] = string.format("move %g", b.x - a.x) end)
            mouse:AddMouseRollEvent(function(d) events[#events + 1] = string.format("roll %g", d) end)
            mouse:AddLongPressEvent(function(p) events[#events + 1] = string.format("long %g,%g", p.x, p.y) end)
            """);
        return mouse;
    }

    /// <summary>
    /// Joins the names in the order they were heard and empties the list, so a second call returns
    /// only what came after the first.
    /// </summary>
    private string Events()
    {
        string text = m_rig.Lua.Evaluate<string>("return table.concat(events, ' ')");
        m_rig.Lua.DoString("events = {}");
        return text;
    }

    [Theory]
    [InlineData(0.3f, "down up click")]
    [InlineData(0.45f, "down up click")]
    [InlineData(0.6f, "down long 100,100 up")]
    public void APressIsAClickWhenShortAndALongPressWhenHeld(float hold, string expected)
    {
        Pointer();
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Host.Step(0.05f);
        // One step has already run, so a hold of 0.3 takes five more: six frames of 0.05 before
        // the release. The 0.001 margin keeps rounding in the summed t from adding a seventh.
        for (float t = 0.05f; t < hold - 0.001f; t += 0.05f)
        {
            m_rig.Host.Step(0.05f);
        }

        m_rig.Input.TouchUp(0);
        m_rig.Host.Step(0.05f);
        Assert.Equal(expected, Events());
    }

    [Fact]
    public void ADragStartsPastFivePixelsAndCancelsClickAndLongPress()
    {
        Pointer();
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Host.Step(0.05f);
        // Exactly 5 pixels is still no drag, so only "down" has been heard by the next check.
        m_rig.Input.TouchMove(0, 105, 100);
        m_rig.Host.Step(0.05f);
        Assert.Equal("down", Events());
        m_rig.Input.TouchMove(0, 105.1f, 100);
        m_rig.Host.Step(0.05f);
        // Going back to the start does not revive the press: the 15 frames last 0.75 s, longer
        // than the 0.6 s hold that gives a long press, yet only "up" follows.
        m_rig.Input.TouchMove(0, 100, 100);
        m_rig.Host.StepFrames(15, 0.05f);
        m_rig.Input.TouchUp(0);
        m_rig.Host.Step(0.05f);
        // The move reads 5.1 and not 0.1, so it is measured from the press at 100 and not from the
        // stop at 105. The replacement accepts a difference printed as 5.09999.
        Assert.Equal("move 5.1 up", Events().Replace("move 5.09999", "move 5.1", StringComparison.Ordinal));
    }

    [Fact]
    public void FingersLandingApartGiveARollOfTheWholeDistanceAndTogetherATwoFingerPress()
    {
        Pointer();
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Host.Step(0.05f);
        // The second finger lands 300 across and 400 up from the first, so the first roll is the
        // whole distance, 500. Moving it to 510 makes the distance √(300² + 410²) ≈ 508.04, a roll
        // of about 8.04, hence the prefix "8.0".
        m_rig.Input.TouchDown(1, 400, 500);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchMove(1, 400, 510);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchUp(0);
        m_rig.Input.TouchUp(1);
        m_rig.Host.Step(0.05f);
        Assert.StartsWith("down roll 500 roll 8.0", Events(), StringComparison.Ordinal);

        // Lets the release settle and drops its events, so the second half starts from an empty
        // list.
        m_rig.Host.Step(0.05f);
        Events();
        // Both fingers land before the same step, which makes them one two-finger press with no
        // single "down".
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Input.TouchDown(1, 200, 100);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchUp(0);
        m_rig.Input.TouchUp(1);
        m_rig.Host.Step(0.05f);
        Assert.Equal("doubledown doubleup", Events());
    }

    [Fact]
    public void AListenerAddedTwiceRunsTwiceAndRemovingTakesOneOut()
    {
        var mouse = new SceneObject("Pointer").AddComponent<MouseBehaviour>();
        int calls = 0;
        void Count() => calls++;
        mouse.AddClickEvent(Count);
        mouse.AddClickEvent(Count);
        // This listener stays in the list and throws on both invocations; the exception must reach
        // the log and not the caller.
        mouse.AddClickEvent(() => throw new InvalidOperationException("broken listener"));
        mouse.m_onClick.Invoke();
        Assert.Equal(2, calls);
        // The delegate made here is a new one but equals the added ones, having the same method
        // and target. One of the two goes, so the count rises from 2 to 3.
        mouse.RemoveClickEvent(Count);
        mouse.m_onClick.Invoke();
        Assert.Equal(3, calls);
        Assert.True(m_rig.Log.Contains("broken listener"));
    }

    [Fact]
    public void TheArrowKnowsWhetherItsTargetIsOnScreenAndTurnsTowardsIt()
    {
        var nav = new SceneObject("Arrow").AddComponent<NavMainCity>();
        Assert.False(nav.CheckInScreen());
        nav.SetCamera(m_rig.Camera);
        // The view is 1280 wide, so x = 1280 lies right on its edge and still counts as on screen;
        // 1290 does not.
        var edge = m_rig.Camera.ScreenToWorldPoint(new Vector3(1280f, 360f, 10f));
        nav.SetTarget(edge);
        Assert.True(nav.CheckInScreen());
        nav.SetTarget(m_rig.Camera.ScreenToWorldPoint(new Vector3(1290f, 360f, 10f)));
        Assert.False(nav.CheckInScreen());

        // Straight up the screen: the arrow turns towards 90 degrees about z.
        nav.SetTarget(m_rig.Camera.ScreenToWorldPoint(new Vector3(640f, 700f, 10f)));
        m_rig.Host.StepFrames(120, 0.05f);
        Assert.Equal(90f, nav.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void AnObjectFollowsThePointerOverTheGround()
    {
        // The box is 1 high and centred at −0.5, which puts its top face at y = 0, the height the
        // follower must land on.
        var ground = WorldRig.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var house = WorldRig.Box("House", new Vector3(5, 1, 5), new Vector3(2, 2, 2), layer: 9);
        Layers.SetName(9, "Building");
        var follower = new SceneObject("Follower").AddComponent<UpdatePosWithMouse>();
        m_rig.Lua.SetGlobal("follower", follower);
        m_rig.Lua.SetGlobal("cam", m_rig.Camera);
        m_rig.Lua.DoString("follower:SetData(cam, 'Default'); follower.StartFollow = true");

        var screen = m_rig.Camera.WorldToScreenPoint(new Vector3(-3, 0, 2));
        m_rig.Input.TouchDown(0, screen.X, screen.Y);
        m_rig.Host.Step(0.05f);
        Assert.Equal(-3f, follower.Transform.Position.X, 2);
        Assert.Equal(2f, follower.Transform.Position.Z, 2);
        Assert.Null(follower.GetMouseTarget("Building"));

        var over = m_rig.Camera.WorldToScreenPoint(house.Transform.Position);
        m_rig.Input.TouchMove(0, over.X, over.Y);
        m_rig.Host.Step(0.05f);
        Assert.Same(house.SceneObject, follower.GetMouseTarget("Building"));
        Assert.Equal(0f, follower.Transform.Position.Y, 2); // only the ground layer places it
        Assert.Null(follower.GetMouseTarget("Nowhere"));
        Assert.True(m_rig.Log.Contains("\"Nowhere\" is not a layer"));
        Assert.Same(ground.SceneObject, m_rig.Lua.Evaluate<SceneObject>("return follower:GetMouseTarget('Default')"));
    }
}
