/*
 * Checks the components that place or size UI elements by something else: a world object, a
 * delayed request, a target rectangle, parallax shares or the element's own contents. The tests
 * mostly set them up through Lua globals, as game scripts would, then step the host and compare
 * positions or sizes. Most of these components only act during a frame, so a Lua call without a
 * Step after it usually changes nothing yet; UILayerMove is the exception and moves its layers at
 * once. Follower builds the world camera, target and label for the tests of UpdateDependPos.
 */
using System.Numerics;
using Tessel.Client.Tests.UI.Widgets.Emoji;
using Tessel.Client.UI;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets.Followers;

public sealed class FollowersTests : IDisposable
{
    private readonly WidgetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static Camera UiCamera => GUIRoot.GetCamera(UiTestbed.UiLayer);

    [Fact]
    public void AnElementFollowsAWorldObjectAndParksAtTheOutPositionWhenToldTo()
    {
        var (follow, target) = Follower();
        // The target sits off centre on both axes, so a swapped or ignored axis would show.
        target.Transform.Position = new Vector3(1.5f, -0.5f, 2f);
        float z = follow.Transform.Position.Z;
        m_rig.Host.Step(0.05f);

        // The expected point takes the same two steps: world to screen through the world camera,
        // then screen to UI world space through the UI camera. Only X and Y are compared with it,
        // since the element must keep its own Z.
        var expected = UiCamera.ScreenToWorldPoint(follow.FollowCamera!.WorldToScreenPoint(target.Transform.Position));
        Assert.Equal(expected.X, follow.Transform.Position.X, 3);
        Assert.Equal(expected.Y, follow.Transform.Position.Y, 3);
        Assert.Equal(z, follow.Transform.Position.Z);

        m_rig.Lua.DoString("follow.OutScreen = true");
        // The element is pushed away before each frame, which shows that the parking position is
        // written again every frame and not just once when OutScreen changes.
        for (int i = 0; i < 3; i++)
        {
            follow.Transform.Position = new Vector3(i, i, i);
            m_rig.Host.Step(0.05f);
            Assert.Equal(new Vector3(0f, 10000f, 0f), follow.Transform.Position);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(-0.5f, 0.25f, false)]
    public void TheFrameAroundTheTargetIsSizedFromItsTopRightOffset(float halfWidth, float halfHeight, bool wide)
    {
        var (follow, _) = Follower();
        var frame = UiScene.Rect(follow, "Frame", 0, 0, 10, 10);
        m_rig.Lua.SetGlobal("frame", frame);
        m_rig.Lua.SetGlobal("hw", halfWidth);
        m_rig.Lua.SetGlobal("hh", halfHeight);
        // SetOffsetValue takes the half height before the half width, while m_offsetTopRight
        // stores them as X = width, Y = height.
        m_rig.Lua.DoString("follow.useAutoDis = true; follow.m_center = frame; follow:SetOffsetValue(Engine.Vector2.New(0, 0), hh, hw)");

        m_rig.Host.Step(0.05f);

        Assert.Equal(new Vector3(halfWidth, halfHeight, 0f), follow.m_offsetTopRight);
        Assert.True(frame.SizeDelta.Y > 0f);
        // Together with the next check this pins the negative case to exactly 0: an offset to the
        // left of the target gives no width, never a negative one.
        Assert.Equal(wide, frame.SizeDelta.X > 0f);
        Assert.True(frame.SizeDelta.X >= 0f);
        Assert.Equal(Vector3.Zero, m_rig.Lua.Evaluate<Vector3>("return follow:ToUIPos(Engine.Vector3.New(1, 2, 3))"));
    }

    [Fact]
    public void DelayedPositionsApplyOneFrameLaterAndTheLastRequestWins()
    {
        var obj = UiScene.Rect(m_rig.Canvas.Transform, "Tip", 0, 0, 10, 10).SceneObject;
        var setter = obj.AddComponent<UpdateUIWorldPos>();
        m_rig.Lua.SetGlobal("setter", setter);
        var start = obj.Transform.Position;

        // The second argument selects the axes to write. The later request replaces the first one
        // whole, so only X becomes 3; the Y of 8 asked for earlier is dropped and Y and Z keep
        // their start values.
        m_rig.Lua.DoString("setter:SetWorldPos(Engine.Vector3.New(7, 8, 9), 2); setter:SetWorldPos(Engine.Vector3.New(3, 4, 5), 1)");
        Assert.Equal(start, obj.Transform.Position);
        m_rig.Host.Step(0.05f);
        Assert.Equal(new Vector3(3f, start.Y, start.Z), obj.Transform.Position);

        // Here the local request comes first and a world request follows in the same frame, yet
        // the element ends at local (10, 20, 0). The rule that the last request wins holds between
        // world requests, not between the two kinds.
        m_rig.Lua.DoString("setter:SetLocalPos(Engine.Vector3.New(10, 20, 0)); setter:SetWorldPos(Engine.Vector3.New(0, 0, 0), 7)");
        var before = obj.Transform.Position;
        m_rig.Host.Step(0.05f);
        Assert.Equal(new Vector3(10f, 20f, 0f), obj.Transform.LocalPosition);
        Assert.NotEqual(before, obj.Transform.Position);
    }

    /// <summary>
    /// The numbers index the result of Corners, and -1 stands for the rectangle's centre. With
    /// Right_Top on both axes the panel's bottom-left corner (0) touches the target's top-right
    /// corner (2), so the panel stands fully outside the target.
    /// </summary>
    [Theory]
    [InlineData("Right_Top", "Right_Top", 2, 0)]
    [InlineData("Left_Bottom", "Left_Bottom", 0, 2)]
    [InlineData("Center", "Center", -1, -1)]
    public void APanelStandsOnTheChosenSideOfItsTarget(string x, string y, int targetCorner, int panelCorner)
    {
        var target = UiScene.Rect(m_rig.Canvas.Transform, "Target", 200, 100, 100, 50);
        var panel = UiScene.Rect(m_rig.Canvas.Transform, "Panel", -300, -200, 80, 40);
        var locate = panel.SceneObject.AddComponent<UILocateToTarget>();
        m_rig.Lua.SetGlobal("locate", locate);
        m_rig.Lua.SetGlobal("target", target);
        m_rig.Lua.SetGlobal("cam", UiCamera);
        m_rig.Lua.DoString($"locate:SetData(cam, target, Pivot.{x}, Pivot.{y})");
        // SetData only raises this flag; the next frame does the move and clears it, so a target
        // that moves later is not followed without a new call.
        Assert.True(locate.m_updatePos);

        m_rig.Host.Step(0.05f);

        Assert.False(locate.m_updatePos);
        var t = Corners(target);
        var p = Corners(panel);
        // The centre is the average of two opposite corners, which holds at whatever scale the
        // canvas has.
        var want = targetCorner < 0 ? (t[0] + t[2]) / 2 : t[targetCorner];
        var got = panelCorner < 0 ? (p[0] + p[2]) / 2 : p[panelCorner];
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);

        // The long form adds an offset in the panel's anchored space; GetValue is the edge arithmetic.
        m_rig.Lua.DoString($"locate:SetData(cam, target, Pivot.{x}, Pivot.{y}, 10, -5)");
        m_rig.Host.Step(0.05f);
        // The offset of 10 is in canvas units and the corners are in world units, hence the scale
        // factor. In the centre case the left edge (corner 0) is read and half of the panel's
        // width of 80 is added to reach its middle.
        Assert.Equal(want.X + (10f * ScaleOf(panel)), Corners(panel)[panelCorner < 0 ? 0 : panelCorner].X + (panelCorner < 0 ? 40f * ScaleOf(panel) : 0f), 2);
        Assert.Equal(-25f, m_rig.Lua.Evaluate<float>("return locate:GetValue(Pivot.Left_Bottom, 50, 0.5)"));
    }

    [Fact]
    public void LayersMoveByTheirShareAndTheRootMovesAtOnceOrOverTime()
    {
        var root = new SceneObject("Parallax", true);
        // The root stays inactive until m_layers is filled, so the component does not start up
        // without its layers.
        root.SetActive(false);
        root.RectTransform!.SetParent(m_rig.Canvas.Transform, false);
        var near = UiScene.Rect(root.Transform, "Near", 10, 0, 10, 10);
        var far = UiScene.Rect(root.Transform, "Far", 0, 20, 10, 10);
        var move = root.AddComponent<UILayerMove>();
        move.m_layers = [new LayerData { m_rectTrans = near, m_moveRate = 1f }, new LayerData { m_rectTrans = far, m_moveRate = 0.5f }];
        root.SetActive(true);
        m_rig.Lua.SetGlobal("move", move);

        m_rig.Lua.DoString("move:MoveRelative(100, 10)");
        // Each layer moves by the distance times its rate: near goes from 10 to 10 + 100, far from
        // 0 to 0 + 100 × 0.5, and on Y far goes from 20 to 20 + 10 × 0.5.
        Assert.Equal((new Vector2(110, 10), new Vector2(50, 25)), (near.AnchoredPosition, far.AnchoredPosition));
        m_rig.Lua.DoString("move:MoveAbsolute(-20, 0)");
        // MoveAbsolute counts from the starting positions and not from where MoveRelative left the
        // layers: near is 10 - 20 = -10, not 90.
        Assert.Equal((new Vector2(-10, 0), new Vector2(-10, 20)), (near.AnchoredPosition, far.AnchoredPosition));
        m_rig.Lua.DoString("move:LayerToDefualt()");
        Assert.Equal((new Vector2(10, 0), new Vector2(0, 20)), (near.AnchoredPosition, far.AnchoredPosition));

        var rt = root.RectTransform!;
        var start = rt.AnchoredPosition;
        m_rig.Lua.DoString("move:AnimRootMove(100, 0, 0.02)");
        // A duration as short as 0.02 moves the root within the call itself, with no frame
        // stepped.
        Assert.Equal(start + new Vector2(100, 0), rt.AnchoredPosition);

        m_rig.Lua.DoString("move:AnimRootMove(100, 0, 1)");
        m_rig.Host.Step(0.3f);
        // The first animation already added 100, and 0.3 of a one second move adds 30 more.
        Assert.Equal(start.X + 130f, rt.AnchoredPosition.X, 3);
        // Five more steps bring the total to 1.8 seconds, well past the end; the root must stop
        // exactly at the goal and not overshoot.
        for (int i = 0; i < 5; i++)
        {
            m_rig.Host.Step(0.3f);
        }

        Assert.Equal(start + new Vector2(200, 0), rt.AnchoredPosition);
        // -1 is the resting value of m_remainTime once a move has finished.
        Assert.Equal(-1f, move.m_remainTime);
    }

    /// <summary>
    /// The contents are 500 × 10 (inactive), 120 × 30 and 80 × 60, with a base of 10 × 10. Max
    /// skips the inactive one: 120 + 10 = 130 and 60 + 10 = 70. Add counts it too: 500 + 120 + 80 +
    /// 10 = 710 and 10 + 30 + 60 + 10 = 110. A maximum of 50 cuts the height and a minimum of 200
    /// raises it, while a limit of 0 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(SizeOprType.Max, 0f, 0f, 130f, 70f)]
    [InlineData(SizeOprType.Max, 0f, 50f, 130f, 50f)]
    [InlineData(SizeOprType.Add, 0f, 0f, 710f, 110f)]
    [InlineData(SizeOprType.Add, 200f, 0f, 710f, 200f)]
    public void APanelSizesItselfFromItsContents(SizeOprType type, float minHeight, float maxHeight, float width, float height)
    {
        var panel = UiScene.Rect(m_rig.Canvas.Transform, "Panel", 0, 0, 100, 20);
        var contents = new[] { (500f, 10f, false), (120f, 30f, true), (80f, 60f, true) }.Select((c, i) =>
        {
            // The real size of 10 × 10 differs from the preferred sizes set below, so a result
            // built from the rectangles would not match.
            var rt = UiScene.Rect(panel, "c" + i, 0, 0, 10, 10);
            var e = rt.SceneObject.AddComponent<LayoutElement>();
            e.PreferredWidth = c.Item1;
            e.PreferredHeight = c.Item2;
            rt.SceneObject.SetActive(c.Item3);
            return rt;
        }).ToList();
        var size = panel.SceneObject.AddComponent<UIUpdateSize>();
        size.m_focusRectList = contents;
        m_rig.Lua.SetGlobal("size", size);
        m_rig.Lua.DoString($"size.m_oprType = {(int)type}; size.m_baseSzie = Engine.Vector2.New(10, 10); size.m_minSzie = Engine.Vector2.New(0, {minHeight}); size.m_maxSize = Engine.Vector2.New(0, {maxHeight}); size.m_updateSize = true");

        m_rig.Host.Step(0.05f);

        // The flag is a one-time request: the frame that resizes the panel also clears it.
        Assert.False(size.m_updateSize);
        Assert.Equal(new Vector2(width, height), panel.Rect.Size);
    }

    /// <summary>
    /// Corners come in the order bottom-left, top-left, top-right, bottom-right, which the indexes
    /// in the panel test rely on.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    /// <summary>
    /// Turns canvas units into world units; X alone is enough because it is only applied to
    /// horizontal distances.
    /// </summary>
    private static float ScaleOf(RectTransform rt) => rt.Transform.LossyScale.X;

    private (UpdateDependPos Follow, SceneObject Target) Follower()
    {
        var camObj = new SceneObject("WorldCamera");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = camObj.AddComponent<Camera>();
        // An empty mask keeps this camera from drawing any layer; it is only needed for its
        // projection.
        camera.CullingMask = 0;
        var target = new SceneObject("Hero");
        var element = UiScene.Rect(m_rig.Canvas.Transform, "Name", 0, 0, 100, 30);
        var follow = element.SceneObject.AddComponent<UpdateDependPos>();
        m_rig.Lua.SetGlobal("follow", follow);
        m_rig.Lua.SetGlobal("worldCam", camera);
        m_rig.Lua.SetGlobal("uiCam", UiCamera);
        m_rig.Lua.SetGlobal("hero", target);
        m_rig.Lua.DoString("follow.FollowCamera = worldCam; follow.UICamera = uiCam; follow.FollowTarget = hero");
        return (follow, target);
    }
}
