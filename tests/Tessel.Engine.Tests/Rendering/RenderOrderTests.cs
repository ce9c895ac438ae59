/*
 * Covers what a frame draws and in which order: cameras, render queues, sorting layers, culling,
 * material overrides, replacement shaders, sprites and the winding of built-in meshes. Most tests
 * fill a headless host, step it and read the null backend's draws, which describe the latest
 * frame. Cameras stay at the origin, so the z given to AddQuad is the distance that sorting sees.
 * Since like neighbours are merged into one draw, tests that compare renderers open the batches up
 * through Drawn or RenderersOf.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class RenderOrderTests
{
    [Fact]
    public void CamerasDrawByDepthThenCreationOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var late = AddCamera("Late", depth: 5);
        var firstZero = AddCamera("ZeroA", depth: 0);
        var early = AddCamera("Early", depth: -1);
        var secondZero = AddCamera("ZeroB", depth: 0);
        // Its depth would put it first, so its absence from the list shows that disabled cameras
        // are skipped.
        AddCamera("Off", depth: -10).Enabled = false;
        host.Step();

        Assert.Equal([early, firstZero, secondZero, late], Null(host).Cameras.Select(c => c.Camera));
    }

    [Fact]
    public void RenderersSortByQueueThenSortingThenDistance()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera("Cam", 0);
        var opaque = new Material(Shader.Find("Unlit/Texture")!);
        var transparent = new Material(Shader.Find("Unlit/Transparent")!);
        // A copy with its own queue, so the opaque quads keep theirs. Its quad is the nearest of
        // all at z 1 and still draws last.
        var overlay = new Material(opaque) { RenderQueue = RenderQueue.Overlay };

        var overlayNear = AddQuad("overlay", overlay, z: 1);
        var farOpaque = AddQuad("far opaque", opaque, z: 20);
        var nearOpaque = AddQuad("near opaque", opaque, z: 2);
        var farGlass = AddQuad("far glass", transparent, z: 30);
        var nearGlass = AddQuad("near glass", transparent, z: 3);
        // At z 50 this would draw before the other glass by distance alone; order 1 puts it after
        // them.
        var laterGlass = AddQuad("sorted late glass", transparent, z: 50);
        laterGlass.SortingOrder = 1;
        var layeredGlass = AddQuad("higher layer glass", transparent, z: 60);
        // The layer is compared before the order, so layer 2 wins despite order −5 and the
        // greatest distance.
        layeredGlass.SortingLayerId = 2;
        layeredGlass.SortingOrder = -5;
        host.Step();

        // Opaque quads run near to far (2, 20) and transparent ones far to near (30, 3), because
        // blending needs what lies behind to be drawn first.
        Assert.Equal(
            [nearOpaque, farOpaque, farGlass, nearGlass, laterGlass, layeredGlass, overlayNear],
            Drawn(host));

        // Neighbours in that order with one material share a draw: the opaque pair, then the four glasses.
        Assert.Equal([2000, 3000, 4000], Null(host).Draws.Select(d => d.RenderQueue));
    }

    [Fact]
    public void CullingMaskAndActivityDecideWhatEachCameraDraws()
    {
        using var host = EngineHost.CreateHeadless();
        var all = AddCamera("All", 0);
        var uiOnly = AddCamera("UI only", 1);
        // The mask holds one bit per layer while SceneObject.Layer holds the index, so layer 5
        // matches bit 1 << 5.
        uiOnly.CullingMask = 1 << 5;
        var mat = new Material(Shader.Find("Unlit/Color")!);
        var world = AddQuad("world", mat, z: 5);
        var ui = AddQuad("ui", mat, z: 5);
        ui.SceneObject.Layer = 5;
        AddQuad("disabled", mat, z: 5).Enabled = false;
        AddQuad("inactive", mat, z: 5).SceneObject.SetActive(false);
        var parent = new SceneObject("Hidden parent");
        // The quad itself stays active and enabled; only its parent is switched off, which must
        // hide it too.
        AddQuad("under inactive parent", mat, z: 5).Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        host.Step();

        var draws = Null(host).Draws;
        // The quads share a material and may be merged, so the renderers are compared rather than
        // the draws.
        Assert.Equal([world, ui], draws.Where(d => d.Camera == all).SelectMany(Null(host).RenderersOf));
        Assert.Equal([ui], draws.Where(d => d.Camera == uiOnly).SelectMany(Null(host).RenderersOf));
    }

    [Fact]
    public void PropertyBlockOverridesTheSharedMaterialPerRenderer()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera("Cam", 0);
        var tex = new Texture2D(2, 2, "checker");
        var shared = new Material(Shader.Find("Unlit/Texture")!) { Color = Color.Green };
        var plain = AddQuad("plain", shared, z: 1);
        var tinted = AddQuad("tinted", shared, z: 2);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        block.SetTexture("_MainTex", tex);
        tinted.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Blue); // the renderer keeps the copy made when it was set
        host.Step();

        var draws = Null(host).Draws;
        // The block makes the two states differ, so each quad has its own draw and can be found by
        // its renderer.
        Assert.Equal(Color.Green, draws.Single(d => d.Renderer == plain).Color);
        Assert.Null(draws.Single(d => d.Renderer == plain).MainTexture);
        Assert.Equal(Color.Red, draws.Single(d => d.Renderer == tinted).Color);
        Assert.Same(tex, draws.Single(d => d.Renderer == tinted).MainTexture);
        // The override must not write through to the material, which the plain quad uses as well.
        Assert.Equal(Color.Green, shared.Color);

        var readBack = new MaterialPropertyBlock();
        tinted.GetPropertyBlock(readBack);
        Assert.Equal(Color.Red, readBack.GetColor("_Color"));

        // Passing null removes the override. Both quads then have equal state again and merge into
        // one green draw.
        tinted.SetPropertyBlock(null);
        host.Step();
        var batch = Assert.Single(Null(host).Draws);
        Assert.Equal([plain, tinted], Null(host).RenderersOf(batch));
        Assert.Equal(Color.Green, batch.Color);
    }

    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopy()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera("Cam", 0);
        var shared = new Material(Shader.Find("Unlit/Color")!) { Color = Color.White };
        var a = AddQuad("a", shared, z: 1);
        var b = AddQuad("b", shared, z: 2);
        // Reading Material replaces the renderer's shared material with a private copy, so the red
        // goes to that copy and b stays white. SharedMaterial would hand out the common instance
        // instead.
        a.Material!.Color = Color.Red;
        host.Step();

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal([Color.Red, Color.White], Null(host).Draws.Select(d => d.Color));
    }

    [Fact]
    public void ReplacementShaderWithATagDrawsOnlyMatchingObjects()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = AddCamera("Cam", 0);
        var opaque = AddQuad("opaque", new Material(Shader.Find("Lit/Standard")!), z: 1);
        AddQuad("glass", new Material(Shader.Find("Unlit/Transparent")!), z: 2);
        var unlitColor = Shader.Find("Unlit/Color")!;
        cam.SetReplacementShader(unlitColor, "RenderType");
        host.Step();
        // With a tag given, an object whose shader does not match is left out entirely, not drawn
        // with its own shader.
        Assert.Equal([(opaque, unlitColor)], Null(host).Draws.Select(d => (d.Renderer, d.Shader)));

        cam.SetReplacementShader(unlitColor, "");
        host.Step();
        Assert.All(Null(host).Draws, d => Assert.Same(unlitColor, d.Shader));
        // Assert.All also passes on an empty list, so the count is checked too. There are two
        // draws despite the common shader because the materials differ.
        Assert.Equal(2, Null(host).Draws.Count);

        cam.ResetReplacementShader();
        host.Step();
        Assert.Equal(["Lit/Standard", "Unlit/Transparent"], Null(host).Draws.Select(d => d.Shader.Name));
    }

    [Fact]
    public void SpriteRendererDrawsItsTextureAtThePixelSizeAroundThePivot()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera("Cam", 0);
        var tex = new Texture2D(64, 32, "atlas");
        // The 32 × 32 pixel region at 16 pixels per unit is 2 × 2 units. A pivot at the left edge
        // and half height puts it at x 0 to 2 and y −1 to 1.
        var sprite = Sprite.Create(tex, new Rect(16, 0, 32, 32), new Vector2(0f, 0.5f), pixelsPerUnit: 16f);
        var sr = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sr.Transform.Position = new Vector3(0, 0, 4);
        sr.Sprite = sprite;
        sr.Color = new Color(1, 1, 1, 0.5f);
        host.Step();

        var draw = Assert.Single(Null(host).Draws);
        Assert.Same(tex, draw.MainTexture);
        Assert.Equal("Sprites/Default", draw.Shader.Name);
        var b = draw.Mesh.Bounds;
        // The bounds stay at z 0 although the object is at z 4: a sprite drawn alone keeps its
        // mesh in local space, unlike a batch.
        Assert.Equal(new Vector3(0, -1, 0), b.Min);
        Assert.Equal(new Vector3(2, 1, 0), b.Max);
        // The region starts at pixel 16 of 64, hence u = 0.25.
        Assert.Equal(new Vector2(0.25f, 0f), draw.Mesh.UvData[0]);
        // Alpha 0.5 × 255 is 127.5, which is rounded up.
        Assert.Equal(128, draw.Mesh.ColorData[0].A);

        sr.FlipX = true;
        host.Step();
        // Flipping mirrors about the pivot, not the sprite's middle, so x 0 to 2 becomes −2 to 0.
        Assert.Equal(new Vector3(-2, -1, 0), Null(host).Draws[0].Mesh.Bounds.Min);
    }

    [Fact]
    public void UnknownShaderNameGivesNullAndAWarning()
    {
        using var host = EngineHost.CreateHeadless();
        // An unknown name does not throw; callers have to check for null.
        Assert.Null(Shader.Find("Custom/DoesNotExist"));
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Custom/DoesNotExist", StringComparison.Ordinal));
        // Neither material sets a queue, so these values come from the shaders.
        Assert.Equal(RenderQueue.Transparent, new Material(Shader.Find("Sprites/Default")!).RenderQueue);
        Assert.Equal(RenderQueue.Geometry, new Material(Shader.Find("Lit/Standard")!).RenderQueue);
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Plane")]
    public void BuiltinMeshesWindClockwiseSeenFromOutside(string name)
    {
        var mesh = name switch { "Quad" => Mesh.Quad, "Cube" => Mesh.Cube, "Sphere" => Mesh.Sphere, _ => Mesh.Plane };
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        var t = mesh.GetIndexData(0);
        // Keeps an empty or truncated index list from passing because the loop has little to
        // check.
        Assert.True(t.Length >= 6);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the vertex order, so a positive dot product with the
            // stored normal means that winding and lighting agree on the outer side.
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(front, n[t[i]]) > 0f, $"{name} triangle {i / 3} faces inwards");
        }

        if (name == "Quad")
        {
            // The quad faces −z, towards a camera that looks along +z.
            Assert.Equal(-Vector3.UnitZ, n[0]);
        }
    }

    [Fact]
    public void RenderingAFrameAllocatesNothingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera("Main", 0);
        AddCamera("Inset", 1).Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        var lit = new Material(Shader.Find("Lit/Standard")!);
        var glass = new Material(Shader.Find("Unlit/Transparent")!);
        for (int i = 0; i < 20; i++)
        {
            // Every quad gets a different _Index value, which keeps quads from merging and makes
            // the renderer handle many separate draws.
            AddQuad("quad " + i, i % 2 == 0 ? lit : glass, z: i).SetPropertyBlock(Block(i));
        }

        var sr = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(new Texture2D(8, 8));
        new SceneObject("Sun").AddComponent<Light>();
        var render = host.Runtime.Render;
        // Warm-up frames, so that first-time allocations fall outside the measurement.
        host.StepFrames(3);

        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                render.RenderFrame();
                render.PresentFrame();
            }
        });

        Assert.Equal(0, allocated);
        // Two cameras each draw 20 quads and one sprite: 2 × 21 = 42. The light adds no draw.
        Assert.Equal(42, Null(host).Draws.Count);
    }

    private static MaterialPropertyBlock Block(int i)
    {
        var b = new MaterialPropertyBlock();
        b.SetFloat("_Index", i);
        return b;
    }

    /// <summary>The renderers drawn this frame, in order, batches opened up.</summary>
    private static List<Renderer> Drawn(EngineHost host) => [.. Null(host).Draws.SelectMany(Null(host).RenderersOf)];

    /// <summary>
    /// The cast holds because the hosts here come from CreateHeadless; with another backend it
    /// would throw.
    /// </summary>
    private static NullGraphicsBackend Null(EngineHost host) => (NullGraphicsBackend)host.Graphics;

    private static Camera AddCamera(string name, float depth)
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    private static MeshRenderer AddQuad(string name, Material material, float z)
    {
        var go = new SceneObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
