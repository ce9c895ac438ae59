/*
 * Checks what canvases send to the renderer, using a headless host whose null backend records each
 * draw. Tests build a small scene with the UiScene helpers, step the host, then inspect the
 * recorded draws for order, vertex counts, clip rectangles and colours. Later tests look at cost
 * instead: they compare rebuild counters and allocations across frames. Expected screen positions
 * rest on a 1280 by 720 view, whose centre is at (640, 360).
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class CanvasDrawTests
{
    [Fact]
    public void CanvasesDrawBySortingOrderAndMergeRunsOfTheSameTexture()
    {
        using var host = EngineHost.CreateHeadless();
        var main = UiScene.CameraCanvas("Main");
        var below = UiScene.CameraCanvas("Below", sortingOrder: -1, camera: main.WorldCamera);
        var (s1, s2, s3) = (Sprite.Create(UiScene.Texture(8, 8, "t1")), Sprite.Create(UiScene.Texture(8, 8, "t2")), Sprite.Create(UiScene.Texture(8, 8, "t3")));
        // The images lie on top of each other, so their order matters and i4 cannot join i1 and i2
        // across i3, although they share a texture.
        Sprited(main, "i1", s1);
        Sprited(main, "i2", s1);
        Sprited(main, "i3", s2);
        Sprited(main, "i4", s1);
        // A nested canvas without its own sorting draws as part of its parent, so its image merges
        // with i4.
        var merged = UiScene.Rect(main, "nested", 0, 0, 100, 100).SceneObject.AddComponent<Canvas>();
        Sprited(merged, "in nested", s1);
        var own = UiScene.Rect(main, "sorted nested", 0, 0, 100, 100).SceneObject.AddComponent<Canvas>();
        // With its own sorting the canvas leaves the parent's batches. Its image uses the same
        // texture as the batch before it and still gets a separate draw.
        own.OverrideSorting = true;
        own.SortingOrder = 10;
        Sprited(own, "in sorted nested", s1);
        Sprited(below, "below", s3);
        host.Step();

        var draws = UiScene.Null(host).Draws.Where(d => d.Camera == main.WorldCamera).ToList();
        Assert.Equal(["t3", "t1", "t2", "t1", "t1"], draws.Select(d => d.MainTexture!.Name));
        // An image here has four vertices, so 8 marks a merged pair: i1 with i2, and i4 with the
        // image in the plain nested canvas.
        Assert.Equal([4, 8, 4, 8, 4], draws.Select(d => d.Mesh.VertexCount));
        Assert.Equal(5, UIStatistics.DrawCalls);
        Assert.Equal(3, main.BatchCount);
        Assert.All(draws, d => Assert.Equal("UI/Default", d.Shader.Name));
        Assert.Equal(main.Transform.LocalToWorldMatrix, draws[1].World);
        Assert.True(own.RenderOrder > main.RenderOrder && main.RenderOrder > below.RenderOrder);
    }

    [Fact]
    public void MasksClipTheirBatchesInCanvasSpaceAndOnScreen()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var viewport = UiScene.Rect(canvas, "viewport", 0, 0, 200, 200);
        viewport.SceneObject.AddComponent<RectMask2D>();
        UiScene.Add<Image>(viewport, "inside", 0, 0, 100, 100);
        // Spans x from 70 to 170 and crosses the mask's edge at 100. It stays in the batch whole
        // and is cut by the clip rectangle, while the next image starts at 350 and is left out.
        UiScene.Add<Image>(viewport, "straddling", 120, 0, 100, 100);
        UiScene.Add<Image>(viewport, "far outside", 400, 0, 100, 100);
        var inner = UiScene.Rect(viewport, "inner", 50, 0, 100, 300);
        inner.SceneObject.AddComponent<RectMask2D>();
        UiScene.Add<Image>(inner, "in both", 0, 0, 100, 300);
        UiScene.Add<Image>(canvas, "free", -400, 0, 100, 100);
        host.Step();

        var draws = UiScene.Null(host).Draws;
        Assert.Equal(3, draws.Count);
        Assert.Equal(8, draws[0].Mesh.VertexCount);
        // The 200 by 200 viewport around the screen centre starts at 640 - 100 and 360 - 100.
        Assert.Equal(new RectInt(540, 260, 200, 200), draws[0].ClipRect);
        Assert.Equal(1f, draws[0].Properties!.GetFloat("_UseClipRect"));
        // The shader gets the same clip area in canvas units, as minimum x and y followed by
        // maximum x and y.
        AssertNear(new Vector4(-100, -100, 100, 100), draws[0].Properties!.GetVector("_ClipRect"));
        // Nested masks intersect: the inner one spans x 0 to 100 and y -150 to 150, and the outer
        // one cuts y to -100 to 100.
        Assert.Equal(new RectInt(640, 260, 100, 200), draws[1].ClipRect);
        AssertNear(new Vector4(0, -100, 100, 100), draws[1].Properties!.GetVector("_ClipRect"));
        Assert.Null(draws[2].ClipRect);
        Assert.Equal(0f, draws[2].Properties!.GetFloat("_UseClipRect"));
        // The unmasked image is centred at -400 and 100 wide, so its left edge is at -450.
        Assert.Equal(-450, draws[2].Mesh.VertexData[0].X, 2);
    }

    [Fact]
    public void GroupAndRendererAlphaMultiplyIntoTheVertices()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var panel = UiScene.Rect(canvas, "panel", 0, 0, 300, 300);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = UiScene.Add<Image>(panel, "image", 0, 0, 100, 100);
        image.Color = new Color(1, 0, 0, 1);
        host.Step();
        // Half of 255 is 127.5, stored as 128.
        Assert.Equal(new Color32(255, 0, 0, 128), Only(host).Mesh.ColorData[0]);

        image.CanvasRenderer.SetAlpha(0.5f);
        host.Step();
        // Group and renderer alpha multiply: 0.5 * 0.5 * 255 is 63.75, stored as 64.
        Assert.Equal(64, Only(host).Mesh.ColorData[0].A);

        group.Alpha = 0;
        host.Step();
        Assert.Empty(UiScene.Null(host).Draws);

        // Alpha zero is drawn as nothing but still catches presses.
        Assert.Equal(0, image.Depth);
    }

    [Fact]
    public void ACrossFadeMovesTheRendererAlphaOverTime()
    {
        using var host = EngineHost.CreateHeadless();
        var image = UiScene.Add<Image>(UiScene.CameraCanvas(), "image", 0, 0, 100, 100);
        host.Step();

        image.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: false);
        // Fifteen frames are 0.25 s, half of the fade.
        host.StepFrames(15, 1f / 60f);
        Assert.Equal(0.5f, image.CanvasRenderer.GetAlpha(), 2);
        Assert.Equal(128, Only(host).Mesh.ColorData[0].A, 2f);

        // A new fade replaces the running one.
        image.CrossFadeAlpha(1f, 0f, ignoreTimeScale: true);
        // A duration of zero takes effect inside the call, before another step.
        Assert.Equal(1f, image.CanvasRenderer.GetAlpha());
        // Gives the replaced fade time to go on; had it survived, it would pull the alpha back
        // down towards 0.
        host.StepFrames(30);
        Assert.Equal(1f, image.CanvasRenderer.GetAlpha());
    }

    [Fact]
    public void OverlayCanvasesDrawAfterEveryCameraInScreenPixels()
    {
        using var host = EngineHost.CreateHeadless();
        // The canvas is left in its default mode, with no camera. It is created before the camera
        // canvas, so being drawn last is not a result of creation order.
        var overlay = new SceneObject("Overlay", true).AddComponent<Canvas>();
        var viewport = UiScene.Rect(overlay, "viewport", 0, 0, 100, 100);
        viewport.SceneObject.AddComponent<RectMask2D>();
        UiScene.Add<Image>(viewport, "image", 0, 0, 300, 50);
        var camCanvas = UiScene.CameraCanvas();
        UiScene.Add<Image>(camCanvas, "under", 0, 0, 100, 100);
        host.Step();

        var backend = UiScene.Null(host);
        // The overlay pass is recorded like a camera, but with a null one. It clears only depth,
        // which keeps the picture the cameras drew beneath it.
        Assert.Null(backend.Cameras[^1].Camera);
        Assert.Equal(CameraClearFlags.DepthOnly, backend.Cameras[^1].ClearFlags);
        var last = backend.Draws[^1];
        Assert.Null(last.Camera);
        Assert.Equal(new Vector3(640, 360, 0), last.World.Translation);
        // The 100 by 100 viewport is centred on (640, 360), so it starts 50 pixels to the left and
        // below.
        Assert.Equal(new RectInt(590, 310, 100, 100), last.ClipRect);
        Assert.Same(camCanvas.WorldCamera, backend.Draws[0].Camera);
    }

    [Fact]
    public void NothingIsRebuiltWhileNothingChangesAndOnlyWhatChangedIsRebuiltAfter()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var viewport = UiScene.Rect(canvas, "viewport", 0, 0, 600, 400);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var images = new List<Image>();
        for (int i = 0; i < 200; i++)
        {
            images.Add(UiScene.Add<Image>(viewport, $"image {i}", (i % 20 * 30) - 300, (i / 20 * 30) - 150, 20, 20));
        }

        // Lets the first builds finish before the counters are read.
        host.StepFrames(3);
        var before = Counts();
        host.StepFrames(10);
        Assert.Equal(before, Counts());
        // Shows that the unchanged counts above come from reuse and not from an empty screen.
        Assert.True(UIStatistics.DrawCalls > 0);

        images[5].RectTransform.AnchoredPosition += new Vector2(3, 0);
        host.Step();
        // Moving an image leaves its own geometry valid and only the batch is rebuilt. The
        // counters run on, so each check below adds to the totals of the ones before.
        Assert.Equal(before with { Batches = before.Batches + 1 }, Counts());

        images[6].Color = Color.Red;
        host.Step();
        // Colour is stored in the vertices, so one image's geometry is rebuilt along with the
        // batch.
        Assert.Equal(before with { Batches = before.Batches + 2, Geometry = before.Geometry + 1 }, Counts());

        // Two changes in the same frame, group alpha and sibling order, cost a single batch
        // rebuild and no geometry.
        group.Alpha = 0.5f;
        images[7].Transform.SetAsLastSibling();
        host.Step();
        Assert.Equal(before with { Batches = before.Batches + 3, Geometry = before.Geometry + 1 }, Counts());

        images[8].RectTransform.SizeDelta = new Vector2(25, 25);
        host.Step();
        Assert.Equal(before with { Batches = before.Batches + 4, Geometry = before.Geometry + 2 }, Counts());

        // A new sprite brings another texture, so the material is rebuilt as well as the geometry
        // and the batch.
        images[9].Sprite = Sprite.Create(UiScene.Texture(4, 4));
        host.Step();
        Assert.Equal(before with { Batches = before.Batches + 5, Geometry = before.Geometry + 3, Materials = before.Materials + 1 }, Counts());
    }

    [Fact]
    public void FramesOfACanvasWithAnEventSystemAllocateNothingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var viewport = UiScene.Rect(canvas, "viewport", 0, 0, 600, 400);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = UiScene.Rect(viewport, "content", 0, 0, 600, 400);
        for (int i = 0; i < 100; i++)
        {
            UiScene.Add<Image>(content, $"image {i}", (i % 10 * 50) - 250, (i / 10 * 50) - 250, 40, 40);
        }

        UiScene.Events();
        var input = host.ScriptedInput!;
        // Puts the pointer in the middle of the screen, over the content, so the event system has
        // images to test against.
        input.MoveMouse(640, 360);

        void Cycle()
        {
            // Still frames, then a scroll-like move of the content every frame, then a tap.
            host.StepFrames(3);
            for (int i = 0; i < 5; i++)
            {
                content.AnchoredPosition += new Vector2(0, 7);
                host.Step();
            }

            input.TouchDown(1, 640, 360);
            host.Step();
            input.TouchUp(1);
            host.Step();
            // Undoes the five moves of 7, so each cycle starts from the same layout and the
            // measured one repeats work already done while warming up.
            content.AnchoredPosition -= new Vector2(0, 35);
            host.Step();
        }

        // Two full cycles run first so that buffers and caches are filled before measuring.
        Cycle();
        Cycle();
        Assert.Equal(0, Allocations.Fewest(Cycle));
    }

    private static Image Sprited(Component parent, string name, Sprite sprite)
    {
        // Placed at the centre of its parent with a fixed size, so images made this way overlap.
        var image = UiScene.Add<Image>(parent, name, 0, 0, 50, 50);
        image.Sprite = sprite;
        return image;
    }

    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Fails unless exactly one draw was recorded, so its callers also check that nothing extra is
    /// drawn.
    /// </summary>
    private static RecordedDraw Only(EngineHost host) => Assert.Single(UiScene.Null(host).Draws);

    /// <summary>
    /// The counters are static running totals, so tests compare them with an earlier reading and
    /// not with fixed numbers.
    /// </summary>
    private static (long Geometry, long Materials, long Batches) Counts() =>
        (UIStatistics.GeometryRebuilds, UIStatistics.MaterialRebuilds, UIStatistics.BatchRebuilds);
}
