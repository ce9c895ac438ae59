/*
 * Pins down when neighbouring renderers are merged into one draw, what the merged mesh contains
 * and what merging costs per frame. The tests build sprites or quads on a headless host, render,
 * and inspect the null backend's draws, using RenderersOf to list the renderers behind a draw in
 * order. AddSprite keeps sprites at z 0, so only sorting order and creation order arrange them,
 * while AddQuad takes a full position so that depth can matter.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class RenderBatchTests
{
    /// <summary>
    /// Each name selects a case of the switch in the test below. A name without a case would leave
    /// three identical sprites, and one containing "sorting order" also changes the expected
    /// sequence, so rows and cases must be changed together.
    /// </summary>
    public static TheoryData<string, int> Splits => new()
    {
        // What the middle one of three sprites has that the others do not, and how many draws that makes.
        { "nothing", 1 },
        { "another texture", 3 },
        { "another material", 3 },
        { "a tint in a property block", 3 },
        { "the same texture set again in a property block", 1 },
        { "a higher sorting order", 1 },
        { "another texture and a higher sorting order", 2 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void NeighboursShareADrawUnlessTheirStateDiffers(string difference, int draws)
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera();
        var texture = new Texture2D(4, 4, "shared");
        var sprite = Sprite.Create(texture, 1f);
        var a = AddSprite("a", sprite, x: 0);
        var b = AddSprite("b", sprite, x: 10);
        var c = AddSprite("c", sprite, x: 20);
        var block = new MaterialPropertyBlock();
        switch (difference)
        {
            case "another texture":
                b.Sprite = Sprite.Create(new Texture2D(4, 4, "other"), 1f);
                break;
            case "another material":
                // The copy has the same values as the source, yet it splits the draw: materials
                // are told apart by identity, not by content.
                b.SharedMaterial = new Material(b.SharedMaterial!);
                break;
            case "a tint in a property block":
                block.SetColor("_Color", Color.Red);
                b.SetPropertyBlock(block);
                break;
            case "the same texture set again in a property block":
                // The block only repeats the sprite's own texture, so the resulting state is equal
                // and the three still merge.
                block.SetTexture("_MainTex", texture);
                b.SetPropertyBlock(block);
                break;
            case "a higher sorting order":
                // It now sorts after c: still one draw, with b's quad last.
                b.SortingOrder = 1;
                break;
            case "another texture and a higher sorting order":
                // a and c are neighbours now and share a draw; b comes after them.
                b.Sprite = Sprite.Create(new Texture2D(4, 4, "other"), 1f);
                b.SortingOrder = 1;
                break;
        }

        host.Step();

        var backend = Null(host);
        Assert.Equal(draws, backend.Draws.Count);
        // With sorting order 1, b moves behind c; otherwise equal depth leaves the sprites in
        // creation order.
        Renderer[] order = difference.Contains("sorting order", StringComparison.Ordinal) ? [a, c, b] : [a, b, c];
        Assert.Equal(order, backend.Draws.SelectMany(backend.RenderersOf));
    }

    [Fact]
    public void ABatchIsInWorldSpaceAndKeepsMirroredFacesFront()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera();
        var material = new Material(Shader.Find("Lit/Standard")!);
        var plain = AddQuad("plain", material, new Vector3(1, 2, 5));
        var mirrored = AddQuad("mirrored", material, new Vector3(-3, 0, 5));
        // Negative x scale mirrors the quad. Once its vertices are baked into world space no
        // matrix is left to reveal that, so the batch has to reverse the triangle winding itself.
        mirrored.Transform.LocalScale = new Vector3(-2, 1, 1);
        host.Step();

        var draw = Assert.Single(Null(host).Draws);
        Assert.Equal([plain, mirrored], Null(host).RenderersOf(draw));
        // The vertices already hold world positions; any other matrix would move them twice.
        Assert.Equal(Matrix4x4.Identity, draw.World);
        var mesh = draw.Mesh;
        var quad = Mesh.Quad;
        for (int i = 0; i < quad.VertexCount; i++)
        {
            Assert.Equal(quad.VertexData[i] + new Vector3(1, 2, 5), mesh.VertexData[i]);
            var m = quad.VertexData[i];
            // The second quad's vertices follow the first's, scaled by −2 and then moved by −3 in
            // x: a corner at x 0.5 lands at −4.
            Assert.Equal(new Vector3((-2 * m.X) - 3, m.Y, m.Z + 5), mesh.VertexData[quad.VertexCount + i]);
        }

        // Each triangle's front (clockwise seen from the front) still faces the normal it is lit by: towards −z.
        var v = mesh.VertexData;
        var t = mesh.GetIndexData(0);
        Assert.Equal(2 * quad.GetIndexData(0).Length, t.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The indices address the whole batch, so this covers both quads. A negative z of the
            // cross product means the front faces −z; without the reversed winding the mirrored
            // quad's triangles would give a positive one.
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(front.Z < 0f, $"triangle {i / 3} faces +z");
            Assert.Equal(-Vector3.UnitZ, mesh.NormalData[t[i]]);
        }
    }

    [Fact]
    public void LargeMeshesAndFullBatchesStartNewDraws()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera();
        var material = new Material(Shader.Find("Unlit/Color")!);
        AddQuad("before", material, new Vector3(0, 0, 1));
        // The sphere has the same material but is too large to merge. Its depth lies between the
        // two quads, so it also keeps them from becoming neighbours, which makes three draws.
        var big = AddQuad("sphere", material, new Vector3(0, 0, 2));
        big.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Sphere;
        AddQuad("after", material, new Vector3(0, 0, 3));
        host.Step();
        Assert.Equal(3, Null(host).Draws.Count);

        // A batch holds at most 65535 vertices (16-bit indices): 16,384 quads of four need two draws.
        EngineObject.DestroyImmediate(big.SceneObject);
        var texture = new Texture2D(2, 2);
        var sprite = Sprite.Create(texture, 1f);
        for (int i = 0; i < 16_384; i++)
        {
            AddSprite("s", sprite, x: i % 100);
        }

        host.Step();
        var draws = Null(host).Draws;
        // Filtering by texture leaves out the two quads from the first half, which are still in
        // the scene.
        Assert.Equal(2, draws.Count(d => d.MainTexture == texture));
        // Only whole quads fit: 65535 / 4 is 16383 in integer division, times 4 is 65532 vertices.
        // The 16,384th sprite goes to the second draw.
        Assert.Equal(ushort.MaxValue / 4 * 4, draws.First(d => d.MainTexture == texture).Mesh.VertexCount);
    }

    [Fact]
    public void MovingBatchedSpritesAllocatesNothingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        AddCamera();
        var sprite = Sprite.Create(new Texture2D(16, 16), 1f);
        var transforms = new List<Transform>();
        for (int i = 0; i < 500; i++)
        {
            transforms.Add(AddSprite("s", sprite, x: i).Transform);
        }

        var render = host.Runtime.Render;
        // Moves every sprite, so the batch has to be rebuilt each time, and calls the renderer
        // directly to keep the rest of host.Step out of the measurement.
        void Frame(int f)
        {
            for (int i = 0; i < transforms.Count; i++)
            {
                transforms[i].SetLocalPosition(i + f, f, 0);
            }

            render.RenderFrame();
            render.PresentFrame();
        }

        // Frames 0 to 2 let buffers and lists grow to their working size before anything is
        // measured.
        for (int f = 0; f < 3; f++)
        {
            Frame(f);
        }

        // The fewest bytes of several runs of ten frames: a one-off allocation of the runtime's own under the
        // load of parallel tests does not fail the check, work that allocates every frame does.
        int next = 3;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // The counter runs on across all runs, so no frame repeats the positions of the
                // one before.
                Frame(next++);
            }
        });

        Assert.Equal(0, allocated);
        var draw = Assert.Single(Null(host).Draws);
        // The last frame put the first sprite at (last, last); its 16-unit quad is centred there.
        int last = next - 1;
        // The first corner lies 8 units left of and below the centre. After a single run of ten
        // frames, for example, last would be 12 and the corner (4, 4, 0).
        Assert.Equal(new Vector3(last - 8, last - 8, 0), draw.Mesh.VertexData[0]);
    }

    private static NullGraphicsBackend Null(EngineHost host) => (NullGraphicsBackend)host.Graphics;

    private static void AddCamera()
    {
        // Ten units back, so that sprites at z 0 are in front of the camera.
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
    }

    private static SpriteRenderer AddSprite(string name, Sprite sprite, float x)
    {
        var sr = new SceneObject(name).AddComponent<SpriteRenderer>();
        sr.Transform.Position = new Vector3(x, 0, 0);
        sr.Sprite = sprite;
        return sr;
    }

    private static MeshRenderer AddQuad(string name, Material material, Vector3 position)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
