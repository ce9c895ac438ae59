/*
 * Checks the meshes that the particle renderer submits, by reading back the draws recorded by the
 * null graphics backend. Each test places its cameras, builds a system with Make, adds the
 * renderer, steps the host and picks out the draws that belong to that renderer. The recorded
 * draws are those of the latest frame, which is why tests that step many frames can still expect a
 * single draw per camera. Vertices come in groups of four per particle, in drawing order, so v[0],
 * v[4] and v[8] open the first three quads.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Particles;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Xunit;
using static Tessel.Engine.Tests.Particles.ParticleFixture;

namespace Tessel.Engine.Tests.Particles;

/// <summary>
/// A frame must be stepped before draws are read, since it is the step that renders.
/// </summary>
public sealed class ParticleRenderingTests
{
    [Fact]
    public void EachCameraGetsQuadsFacingIt()
    {
        using var host = EngineHost.CreateHeadless();
        var front = Camera("Front", new Vector3(0, 0, -10), Vector3.Zero);
        // Yaw of -90 turns the view from +z to -x, so from (10, 0, 0) this camera looks at the
        // origin, at right angles to the front one.
        var side = Camera("Side", new Vector3(10, 0, 0), new Vector3(0, -90, 0));
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartSize = ParticleRange.Constant(2f);
        });
        var renderer = ps.SceneObject.AddComponent<ParticleSystemRenderer>();
        // Start speed 0 and the disabled shape from Make leave the particles at the origin, in
        // view of both cameras.
        ps.Emit(3);
        host.Step();

        var draws = Null(host).Draws.Where(d => d.Renderer == renderer).ToList();
        Assert.Equal(2, draws.Count);
        foreach (var (draw, cam) in new[] { (draws.Single(d => d.Camera == front), front), (draws.Single(d => d.Camera == side), side) })
        {
            var v = draw.Mesh.VertexData;
            var forward = cam.Transform.Forward;

            // A quad of side 2 in the plane across the camera's view, its front (clockwise as the camera sees it,
            // so the cross product of its edges points back at the camera) towards the camera.
            Assert.Equal(0f, Vector3.Dot(v[1] - v[0], forward), 4);
            Assert.Equal(0f, Vector3.Dot(v[2] - v[0], forward), 4);
            Assert.Equal(2f, Vector3.Distance(v[0], v[1]), 4);
            var tri = draw.Mesh.GetIndexData(0);
            var normal = Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]);
            Assert.True(Vector3.Dot(normal, forward) < 0f, $"{cam.Name}: the quad turns its back");
            // An identity matrix means that the vertices are already in world space, so the checks
            // above can compare them with the camera's forward directly.
            Assert.Equal(Matrix4x4.Identity, draw.World);
        }

        // The two cameras need different vertices in the same frame, so a shared mesh would leave
        // both draws with the quads built last.
        Assert.NotSame(draws[0].Mesh, draws[1].Mesh);
    }

    [Theory]
    [InlineData(ParticleSortMode.Distance)]
    [InlineData(ParticleSortMode.OldestInFront)]
    [InlineData(ParticleSortMode.YoungestInFront)]
    public void SortModesOrderTheQuads(ParticleSortMode mode)
    {
        using var host = EngineHost.CreateHeadless();
        Camera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            // World space keeps the earlier particles where they were born while the emitter moves
            // on; in local space all three would travel with it.
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
        });
        var renderer = ps.SceneObject.AddComponent<ParticleSystemRenderer>();
        renderer.SortMode = mode;

        // The oldest is nearest the camera, the youngest farthest.
        foreach (float z in new[] { -5f, 0f, 5f })
        {
            ps.Transform.Position = new Vector3(0, 0, z);
            ps.Emit(1);
            host.Step();
        }

        var v = Null(host).Draws.Single(d => d.Renderer == renderer).Mesh.VertexData;
        float[] drawn = [v[0].Z, v[4].Z, v[8].Z];
        // The first quad drawn ends up behind the others. The camera at z = -10 is 5, 10 and 15
        // units from the particles, so Distance draws z = 5 first. The oldest is also the nearest,
        // so OldestInFront gives the same order, and YoungestInFront the reverse.
        float[] expected = mode switch
        {
            ParticleSortMode.Distance => [5f, 0f, -5f],
            ParticleSortMode.OldestInFront => [5f, 0f, -5f],
            _ => [-5f, 0f, 5f],
        };
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void StretchedQuadsLieAlongTheMotionAndSheetsPickTheirTile()
    {
        using var host = EngineHost.CreateHeadless();
        Camera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartSpeed = ParticleRange.Constant(1f);
            p.Main.StartLifetime = ParticleRange.Constant(1f);
            p.TextureSheetAnimation.Enabled = true;
            p.TextureSheetAnimation.TilesX = 2;
            p.TextureSheetAnimation.TilesY = 2;
        });
        // Turns the emitter's +z to world +x, so the particle flies across the camera's view and
        // not straight away from it, where a stretched quad would have no visible direction.
        ps.Transform.EulerAngles = new Vector3(0, 90, 0);
        var renderer = ps.SceneObject.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = ParticleRenderMode.StretchedBillboard;
        renderer.LengthScale = 3f;
        ps.Emit(1);
        // 20 frames are a third of the 1 s lifetime, and 4 tiles x 1/3 = 1.33 selects tile 1, well
        // away from a tile change.
        host.StepFrames(20, 1f / 60f);

        var mesh = Null(host).Draws.Last(d => d.Renderer == renderer).Mesh;
        var v = mesh.VertexData;
        var along = v[1] - v[0];
        Assert.Equal(3f, along.Length(), 3);
        Assert.Equal(1f, Vector3.Normalize(along).X, 3);

        // A third of the way through: tile 1, the top row's right half.
        var uv = mesh.UvData;
        // Tile 1 is column 1 of row 0. Rows count from the top while V grows upwards, so the tile
        // covers 0.5 to 1 in both directions.
        Assert.Equal(new Vector2(0.5f, 0.5f), uv[0]);
        Assert.Equal(new Vector2(1f, 1f), uv[3]);
    }

    [Fact]
    public void ATextureReplacesTheMaterialsAndRunningFramesAllocateNothing()
    {
        using var host = EngineHost.CreateHeadless();
        Camera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var ps = Make(p =>
        {
            p.Main.StartLifetime = ParticleRange.Constant(1f);
            p.Main.StartSpeed = ParticleRange.Constant(2f);
            p.Emission.RateOverTime = 500f;
            p.Shape.Enabled = true;
            p.SizeOverLifetime.Enabled = true;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = ColorGradient.Linear(Tessel.Engine.Mathematics.Color.White, Tessel.Engine.Mathematics.Color.Clear);
        });
        var renderer = ps.SceneObject.AddComponent<ParticleSystemRenderer>();
        renderer.SortMode = ParticleSortMode.Distance;
        var texture = new Texture2D(4, 4);
        renderer.Texture = texture;
        // Two seconds are twice the lifetime, so births and deaths balance at about 500 x 1 = 500
        // particles before anything is measured. Allocations made while the system fills up thus
        // stay out of the final check.
        host.StepFrames(120);

        var draw = Null(host).Draws.Single(d => d.Renderer == renderer);
        Assert.Same(texture, draw.MainTexture);
        Assert.Equal(RenderQueue.Transparent, draw.RenderQueue);
        Assert.InRange(ps.ParticleCount, 480, 510);

        // Covers emission from a shape, the size and colour curves, sorting and mesh building
        // together, as all of them are switched on above.
        Assert.Equal(0, Allocations.Fewest(() => host.StepFrames(30)));
    }

    /// <summary>
    /// Euler angles are in degrees, and zero angles look along +z.
    /// </summary>
    private static Camera Camera(string name, Vector3 position, Vector3 euler)
    {
        var cam = new SceneObject(name).AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// Draws exist only on the null backend. The cast relies on a headless host using it, and
    /// throws if another backend is in place.
    /// </summary>
    private static NullGraphicsBackend Null(EngineHost host) => (NullGraphicsBackend)host.Graphics;
}
