/*
 * Checks which graphics a UI raycast reports and in what order. Each test builds a small scene on
 * a headless host, steps it so that layout and depths exist, then asks the event system for hits
 * at a screen point. The Hits helper turns the answer into object names, front first. Offsets from
 * the screen centre match canvas units, so an image placed at x 200 is probed at Centre plus 200.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Tessel.Engine.Tests.UI.Probes;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// The middle of the screen, where a graphic at canvas position (0, 0) lies.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void HitsComeFrontFirstAcrossCamerasCanvasesAndHierarchy()
    {
        using var host = EngineHost.CreateHeadless();
        var lower = UiScene.CameraCanvas("Lower", cameraDepth: 10);
        var sortedAbove = UiScene.CameraCanvas("Sorted above", sortingOrder: 5, camera: lower.WorldCamera);
        var upper = UiScene.CameraCanvas("Upper", cameraDepth: 20, layer: 6);
        var back = UiScene.Add<Image>(lower, "back", 0, 0, 400, 400);
        var front = UiScene.Add<Image>(lower, "front", 0, 0, 100, 100);
        UiScene.Add<Image>(back, "inside back", 0, 0, 300, 300);
        UiScene.Add<Image>(sortedAbove, "sorted", 0, 0, 100, 100);
        UiScene.Add<Image>(upper, "upper camera", 0, 0, 100, 100);
        var es = UiScene.Events();
        host.Step();

        // Camera depth decides first (20 over 10), then sorting order (5), then the hierarchy,
        // where later siblings and children lie in front.
        Assert.Equal(["upper camera", "sorted", "front", "inside back", "back"], Hits(es, Centre));
        // At 120 to the right the 100-wide images have ended at 50, while the 300-wide one reaches
        // 150 and the 400-wide one 200.
        Assert.Equal(["inside back", "back"], Hits(es, Centre + new Vector2(120, 0)));

        // The first sibling is drawn first, so "front" falls behind "back" and its child and gets
        // depth 0.
        front.Transform.SetAsFirstSibling();
        host.Step();
        Assert.Equal(["upper camera", "sorted", "inside back", "back", "front"], Hits(es, Centre));
        Assert.Equal(0, front.Depth);
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockLetPressesThrough()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        UiScene.Add<Image>(canvas, "below", 0, 0, 300, 300);
        var panel = UiScene.Rect(canvas, "panel", 0, 0, 300, 300);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        UiScene.Add<Image>(panel, "in group", 0, 0, 100, 100);
        // Spans x 70 to 130, clear of "in group", which ends at 50, but still over "below", which
        // ends at 150.
        var inner = UiScene.Rect(panel, "inner", 100, 0, 60, 60);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        UiScene.Add<Image>(inner, "in inner group", 0, 0, 60, 60);
        var es = UiScene.Events();
        host.Step();
        Assert.Equal(["in group", "below"], Hits(es, Centre));

        // The nested group inherits this, so the inner image stops blocking too. No step follows:
        // the raycast reads the group's current state.
        group.BlocksRaycasts = false;
        Assert.Equal(["below"], Hits(es, Centre));
        Assert.Equal(["below"], Hits(es, Centre + new Vector2(100, 0)));

        // A group that ignores its parents blocks on its own terms.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(["in inner group", "below"], Hits(es, Centre + new Vector2(100, 0)));

        group.Interactable = false;
        // The panel answers for its own group, while the inner object still ignores its parents
        // and stays interactable.
        Assert.False(CanvasGroup.GroupsAllowInteraction(panel.SceneObject));
        Assert.True(CanvasGroup.GroupsAllowInteraction(inner.SceneObject));
    }

    [Fact]
    public void ARectangularMaskClipsHitsAndCullsWhatLiesOutside()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var viewport = UiScene.Rect(canvas, "viewport", 0, 0, 200, 200);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Covers x 50 to 150, while the viewport ends at 100: a point at 90 hits, and one at 120
        // misses although it is inside the image.
        var straddling = UiScene.Add<Image>(viewport, "straddling", 100, 0, 100, 50);
        var outside = UiScene.Add<Image>(viewport, "outside", 300, 0, 100, 100);
        var es = UiScene.Events();
        host.Step();

        Assert.Equal(["straddling"], Hits(es, Centre + new Vector2(90, 0)));
        Assert.Empty(Hits(es, Centre + new Vector2(120, 0)));
        Assert.True(outside.CanvasRenderer.Cull);
        // A culled graphic is not drawn and reports depth -1, and so it cannot be hit even inside
        // its own rectangle.
        Assert.Equal(-1, outside.Depth);
        Assert.Empty(Hits(es, Centre + new Vector2(300, 0)));

        // Scrolled into view, it is drawn and hit again.
        outside.RectTransform.AnchoredPosition = new Vector2(70, 0);
        // Culling is checked after a new frame, in contrast to the group flags, which are read
        // without one.
        host.Step();
        Assert.False(outside.CanvasRenderer.Cull);
        // The moved image now covers x 20 to 120 and overlaps the other at 60, where the later
        // sibling comes first.
        Assert.Equal(["outside", "straddling"], Hits(es, Centre + new Vector2(60, 0)));
        Assert.False(straddling.CanvasRenderer.Cull);
    }

    [Fact]
    public void RaycastFiltersOnTheGraphicAndAboveItDecide()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        UiScene.Add<RoundImage>(canvas, "round", 0, 0, 100, 100);
        var holder = UiScene.Rect(canvas, "holder", 200, 0, 100, 100);
        var refuser = holder.SceneObject.AddComponent<LeftHalfOnly>();
        UiScene.Add<Image>(holder, "filtered child", 0, 0, 100, 100);
        var es = UiScene.Events();
        host.Step();

        Assert.Equal(["round"], Hits(es, Centre));
        // Inside the 100 x 100 square but outside the circle of radius 50.
        Assert.Empty(Hits(es, Centre + new Vector2(45, 45)));
        // The holder's middle is at 200, so 180 is 20 left of it and passes, while 220 is 20 right
        // and is refused. The filter sits on the parent, yet it decides for the child.
        Assert.Equal(["filtered child"], Hits(es, Centre + new Vector2(180, 0)));
        Assert.Empty(Hits(es, Centre + new Vector2(220, 0)));

        // A disabled filter has no say, so the right half is hit without another step.
        refuser.Enabled = false;
        Assert.Equal(["filtered child"], Hits(es, Centre + new Vector2(220, 0)));
    }

    [Fact]
    public void ReversedHiddenAndNonTargetGraphicsAreNotHit()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var reversed = UiScene.Add<Image>(canvas, "reversed", 0, 0, 100, 100);
        // Half a turn about the y axis makes the image face away from the camera.
        reversed.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        UiScene.Add<Image>(canvas, "not a target", 200, 0, 100, 100).RaycastTarget = false;
        UiScene.Add<Image>(canvas, "disabled", -200, 0, 100, 100).Enabled = false;
        var es = UiScene.Events();
        host.Step();

        Assert.Empty(Hits(es, Centre));
        Assert.Empty(Hits(es, Centre + new Vector2(200, 0)));
        Assert.Empty(Hits(es, Centre + new Vector2(-200, 0)));

        // Nothing else changes, which shows that the earlier miss came from the facing and not
        // from the position.
        canvas.GetComponent<GraphicRaycaster>()!.IgnoreReversedGraphics = false;
        Assert.Equal(["reversed"], Hits(es, Centre));
    }

    [Fact]
    public void AHitCarriesItsCanvasDepthDistanceAndPositions()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas(sortingOrder: 3);
        UiScene.Add<Image>(canvas, "first", 0, 0, 100, 100);
        var second = UiScene.Add<Image>(canvas, "second", 0, 0, 100, 100);
        var es = UiScene.Events();
        host.Step();

        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { Position = Centre }, results);
        // The first result is the front one, here the image added last.
        var hit = results[0];
        Assert.Same(second.SceneObject, hit.SceneObject);
        Assert.Same(canvas.GetComponent<GraphicRaycaster>(), hit.Module);
        Assert.Same(canvas.WorldCamera, hit.Module!.EventCamera);
        // Depth counts graphics in drawing order from 0, so the second image has 1.
        Assert.Equal(1, hit.Depth);
        Assert.Equal(3, hit.SortingOrder);
        Assert.Equal(Centre, hit.ScreenPosition);
        // The canvas plane lies 100 units in front of the camera, which gives both the distance
        // and the z of the world position.
        Assert.Equal(100f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 100), hit.WorldPosition);
    }

    /// <summary>
    /// Returns the names in the order the event system gives them, because the tests compare order
    /// as well as content. It queries the raycasters directly and sends no pointer event.
    /// </summary>
    private static List<string> Hits(EventSystem es, Vector2 point)
    {
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { Position = point }, results);
        return [.. results.Select(r => r.SceneObject!.Name)];
    }
}
