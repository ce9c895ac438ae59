/*
 * Checks the scene objects that GUIRoot builds for the main and the upper UI layer, and the
 * coordinate helpers that work on them. Each test opens its own headless UiTestbed, 1280 × 720
 * unless it passes a size, so no roots exist at the start. GetPanxRoot builds the roots on demand
 * and returns the same ones until their object is destroyed, while GetUICanvas just looks them up.
 * Tests that read canvas sizes or positions step the host first, so that layout has run.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Client.Tests.UI.Roots;

/// <summary>Building the two UI layers, choosing between them, rebuilding, and the main canvas's aspect match.</summary>
public sealed class GUIRootTests
{
    [Fact]
    public void GetUICanvasDoesNotBuildTheRoots()
    {
        using var bed = new UiTestbed();

        Assert.Null(GUIRoot.GetUICanvas(1));
        Assert.Null(GUIRoot.GetUICanvas(2));
        Assert.Null(SceneObject.Find("UIRoot(Panx)"));

        var root = GUIRoot.GetPanxRoot();
        // The argument isn't a layer number: 1 picks the main canvas, and the other values tried,
        // 0 and 7, fall back to the upper one.
        Assert.Same(root.uiCanvasRoot, GUIRoot.GetUICanvas(1));
        Assert.Same(root.uiCanvasRoot1, GUIRoot.GetUICanvas(0));
        Assert.Same(root.uiCanvasRoot1, GUIRoot.GetUICanvas(7));
    }

    [Fact]
    public void TheRootsHoldTwoLayersWithTheirOwnCameraCanvasAndEventSystem()
    {
        using var bed = new UiTestbed();
        var root = GUIRoot.GetPanxRoot();
        int ui = UiTestbed.UiLayer;

        Assert.Equal("UIRoot(Panx)", root.SceneObject.Name);
        // The upper camera has the greater depth, 20 against 10, so it draws after the main one.
        // Clearing depth alone keeps what was drawn before it visible.
        foreach (var (camera, layer, depth, canvas) in new[] { (root.uiCamera!, ui, 10f, root.uiCanvasRoot!), (root.uiCamera1!, UiTestbed.UpperLayer, 20f, root.uiCanvasRoot1!) })
        {
            Assert.Same(root.Transform, camera.Transform.Parent);
            Assert.Equal(layer, camera.SceneObject.Layer);
            // The mask has a single bit, so neither camera draws the other's layer; layer 8, for
            // example, gives 1 << 8 = 256.
            Assert.Equal(1 << layer, camera.CullingMask);
            Assert.True(camera.Orthographic);
            Assert.Equal(CameraClearFlags.DepthOnly, camera.ClearFlags);
            Assert.Equal(depth, camera.Depth);
            Assert.Equal(layer, canvas.SceneObject.Layer);
            Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
            Assert.Same(camera, canvas.WorldCamera);
            Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
            var scaler = canvas.GetComponent<CanvasScaler>()!;
            Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler.UiScaleMode);
            Assert.Equal(new Vector2(1280, 720), scaler.ReferenceResolution);
        }

        Assert.Equal(["UICamera", "CanvasRoot", "EventSystem", "UICamera1", "CanvasRoot1", "EventSystem1"], root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.All(new[] { root.uiEventSystem!, root.uiEventSystem1! }, es =>
        {
            // Both event systems sit on the main UI layer, even the one that belongs to the upper
            // roots.
            Assert.Equal(ui, es.SceneObject.Layer);
            Assert.NotNull(es.GetComponent<StandaloneInputModule>());
        });
        // Two event systems exist, but the main one must be current.
        Assert.Same(root.uiEventSystem, EventSystem.Current);
    }

    [Theory]
    [InlineData("UI", true)]
    [InlineData("UI1", false)]
    [InlineData("Default", false)]
    [InlineData(null, false)]
    public void OnlyTheUILayerChoosesTheMainLayer(string? layerName, bool main)
    {
        using var bed = new UiTestbed();
        // The null row passes the number 12 directly instead of looking up a name. The upper roots
        // are the fallback for whatever isn't the "UI" layer.
        int layer = layerName is null ? 12 : Layers.NameToLayer(layerName);
        var root = GUIRoot.GetPanxRoot();

        Assert.Same(main ? root.uiCamera : root.uiCamera1, GUIRoot.GetCamera(layer));
        Assert.Same(main ? root.uiCamera!.SceneObject : root.uiCamera1!.SceneObject, GUIRoot.GetCameraObj(layer));
        // Despite its name, GetPanxRootObj returns the object of the chosen canvas, not the root
        // object above it.
        Assert.Same(main ? root.uiCanvasRoot!.SceneObject : root.uiCanvasRoot1!.SceneObject, GUIRoot.GetPanxRootObj(layer));
    }

    [Fact]
    public void TheRootsAreBuiltOnceAndAgainAfterTheirObjectIsGone()
    {
        using var bed = new UiTestbed();
        var first = GUIRoot.GetPanxRoot();
        Assert.Same(first, GUIRoot.GetPanxRoot());
        Assert.Same(first.uiCanvasRoot!.SceneObject, GUIRoot.GetPanxRootObj(UiTestbed.UiLayer));

        // The object must be gone before the next lookup, hence the immediate destroy. GetUICanvas
        // then has to report null instead of the dead canvas, and GetPanxRoot has to build again.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Null(GUIRoot.GetUICanvas(1));
        var second = GUIRoot.GetPanxRoot();

        Assert.NotSame(first, second);
        Assert.Same(second.uiCanvasRoot, GUIRoot.GetUICanvas(1));
        Assert.Same(second.SceneObject, SceneObject.Find("UIRoot(Panx)"));
    }

    [Fact]
    public void AMissingUpperLayerIsAClearErrorAndBuildsNothing()
    {
        using var bed = new UiTestbed();
        // The testbed's constructor has just named this layer, so the name has to be removed after
        // it.
        Layers.SetName(UiTestbed.UpperLayer, string.Empty);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => GUIRoot.GetPanxRoot());
            Assert.Contains("'UI1'", error.Message, StringComparison.Ordinal);
            // The failure must come before the root object exists, or a half-built root would stay
            // in the scene.
            Assert.Null(SceneObject.Find("UIRoot(Panx)"));
        }
        finally
        {
            // Layer names are static, so the name is put back even when an assertion fails.
            Layers.SetName(UiTestbed.UpperLayer, GUIRoot.UpperLayerName);
        }
    }

    /// <summary>
    /// 2340 × 1080 is wider than 16:9, so height decides: the scale is 1080 / 720 = 1.5 and the
    /// width 2340 / 1.5 = 1560. 1024 × 768 is narrower, so width decides: the scale is 1024 / 1280
    /// = 0.8 and the height 768 / 0.8 = 960. An equal aspect counts as not wider and gives 0.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1f, 1560f, 720f)]
    [InlineData(1024, 768, 0f, 1280f, 960f)]
    [InlineData(1280, 720, 0f, 1280f, 720f)]
    public void TheMainCanvasMatchesHeightOnlyOnScreensWiderThanTheReference(int width, int height, float match, float canvasWidth, float canvasHeight)
    {
        using var bed = new UiTestbed(width, height);
        var root = GUIRoot.GetPanxRoot();
        bed.Host.Step();

        Assert.Equal(match, root.uiCanvasRoot!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        // The upper canvas matches height in all three rows, so its height stays 720 whatever the
        // aspect.
        Assert.Equal(1f, root.uiCanvasRoot1!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        var size = root.uiCanvasRoot.SceneObject.RectTransform!.Rect.Size;
        Assert.Equal(canvasWidth, size.X, 0.01f);
        Assert.Equal(canvasHeight, size.Y, 0.01f);
        Assert.Equal(720f, root.uiCanvasRoot1.SceneObject.RectTransform!.Rect.Height, 0.01f);
    }

    [Theory]
    [InlineData(false, "PanxRoot.uiCanvasRoot is null!")]
    [InlineData(true, "PanxRoot.uiCanvasRoot has no 'CanvasScaler' component!")]
    public void AnIncompleteRootSaysWhatIsMissing(bool withCanvas, string error)
    {
        using var bed = new UiTestbed(2340, 1080);
        // The root is put together by hand, bypassing GUIRoot, so that parts can be missing. One
        // row leaves the canvas unset; the other supplies a canvas without a scaler.
        var obj = new SceneObject("Root");
        var root = obj.AddComponent<PanxRoot>();
        if (withCanvas)
        {
            root.uiCanvasRoot = new SceneObject("Canvas", true).AddComponent<Canvas>();
        }

        bed.Host.Step();

        // The problem appears as a logged error during the step, not as an exception from it.
        Assert.True(bed.Host.CapturedLog!.Contains(error, LogLevel.Error));
    }

    [Fact]
    public void AWorldPointMapsIntoTheMainCanvasOrOffScreen()
    {
        using var bed = new UiTestbed();
        var world = new SceneObject("World camera").AddComponent<Camera>();
        world.Orthographic = true;
        world.OrthographicSize = 5;
        world.CullingMask = 1;
        GUIRoot.GetPanxRoot();
        bed.Host.Step();

        // 2.5 of 5 units right of the centre is a quarter of the 720-pixel height: 180 pixels, 180 canvas units at scale 1.
        var point = GUIRoot.WorldToUIPoint(world, new Vector3(2.5f, -1.25f, 10f));
        Assert.Equal(180f, point.X, 0.01f);
        // An orthographic size of 5 is half the view height, so 720 pixels cover 10 units, or 72
        // per unit: -1.25 × 72 = -90.
        Assert.Equal(-90f, point.Y, 0.01f);
        // Without a camera the result is a fixed point far to the left of the 1280-unit canvas, so
        // whatever is placed there isn't seen.
        Assert.Equal(new Vector2(-10000, 0), GUIRoot.WorldToUIPoint(null, Vector3.Zero));
    }

    [Fact]
    public void SwitchToRectTransformPutsOneRectangleOverAnother()
    {
        using var bed = new UiTestbed();
        var canvasObj = new SceneObject("Overlay", true);
        canvasObj.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var from = UiScene.Rect(canvasObj.AddComponent<GraphicRaycaster>(), "From", 0, 0, 50, 50);
        var to = UiScene.Rect(canvasObj.GetComponent<GraphicRaycaster>()!, "To", 100, -40, 80, 20);
        bed.Host.Step();

        // The method returns an anchored position for "from" and leaves the assignment to the
        // caller. The check below compares positions, since the two rectangles keep their
        // different sizes.
        from.AnchoredPosition = GUIRoot.SwitchToRectTransform(from, to);

        Assert.Equal(to.Position.X, from.Position.X, 0.01f);
        Assert.Equal(to.Position.Y, from.Position.Y, 0.01f);
    }
}
