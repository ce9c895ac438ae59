using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    /// <summary>
    /// Two bones stacked along +y (heads at y 0 and 1) and three vertices: on the lower bone, on the upper
    /// bone one unit above its head, and half on each at the joint.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, Transform Upper) TwoBones()
    {
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(5, 0, 0);
        var lower = new SceneObject("Lower").Transform;
        lower.SetParent(rig.Transform, false);
        var upper = new SceneObject("Upper").Transform;
        upper.SetParent(lower, false);
        upper.LocalPosition = new Vector3(0, 1, 0);
        var mesh = new Mesh("Stick")
        {
            Vertices = [new Vector3(0.5f, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 1, 0.5f)],
            Normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            BoneWeights =
            [
                BoneWeight.Single(0),
                BoneWeight.Single(1),
                new BoneWeight { BoneIndex0 = 0, BoneIndex1 = 1, Weight0 = 0.5f, Weight1 = 0.5f },
            ],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
        };
        mesh.Triangles = [0, 1, 2];
        var smr = rig.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = [lower, upper];
        smr.SharedMaterial = new Material(Shader.Find("Lit/Standard")!);
        return (smr, upper);
    }

    [Fact]
    public void VerticesFollowTheirBonesAndBlendedOnesTheAverage()
    {
        using var host = EngineHost.CreateHeadless();
        var (smr, upper) = TwoBones();
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var baked = smr.BakeMesh()!;
        var world = smr.Transform.LocalToWorldMatrix;
        Vector3 W(int i) => Vector3.Transform(baked.VertexData[i], world);

        // The upper bone turns a quarter about +z at its head (5, 1, 0): one unit up becomes one unit along −x.
        var turnedTip = new Vector3(5, 1, 0) + Vector3.Transform(Vector3.UnitY, upper.LocalRotation);
        Models.GltfImporterTests.AssertNear(new Vector3(5.5f, 0, 0), W(0), 1e-5f, "vertex on the lower bone");
        Models.GltfImporterTests.AssertNear(turnedTip, W(1), 1e-5f, "vertex on the turned bone");

        // At the joint both bones put the vertex at its bind place, except the upper one turns its z offset.
        var byUpper = new Vector3(5, 1, 0) + Vector3.Transform(new Vector3(0, 0, 0.5f), upper.LocalRotation);
        Models.GltfImporterTests.AssertNear((new Vector3(5, 1, 0.5f) + byUpper) / 2, W(2), 1e-5f, "half-and-half vertex");
        Models.GltfImporterTests.AssertNear(Vector3.Transform(Vector3.UnitX, upper.LocalRotation), baked.NormalData[1], 1e-5f, "normal on the turned bone");
    }

    [Fact]
    public void GpuSkinnedRenderersAreNeverMergedIntoABatch()
    {
        using var host = EngineHost.CreateHeadless();
        var backend = (NullGraphicsBackend)host.Graphics;
        backend.SupportsGpuSkinning = true;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(5, 1, -6);
        var (a, _) = TwoBones();
        var (b, _) = TwoBones();
        b.SharedMaterial = a.SharedMaterial;
        b.Transform.Position = new Vector3(5.5f, 0, 0);
        host.Step();

        // Each small skinned mesh would share a draw with its neighbour; instead each is drawn on its own,
        // as its bind pose with its renderer, which carries the bone matrices.
        Assert.True(a.IsGpuSkinned && b.IsGpuSkinned);
        Assert.Empty(backend.BatchedRenderers);
        foreach (var smr in (SkinnedMeshRenderer[])[a, b])
        {
            var draw = Assert.Single(backend.Draws, d => d.Renderer == smr);
            Assert.Same(smr.SharedMesh, draw.Mesh);
        }
    }

    [Fact]
    public void TheHeadlessBackendDrawsTheCpuSkinnedCopyWithoutAllocatingOnceWarm()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(5, 1, -6);
        var (smr, upper) = TwoBones();
        host.Step();

        var null_ = (NullGraphicsBackend)host.Graphics;
        var draw = Assert.Single(null_.Draws, d => d.Renderer == smr);
        Assert.NotSame(smr.SharedMesh, draw.Mesh);
        Assert.False(smr.IsGpuSkinned);

        long bytes = Allocations.Fewest(() =>
        {
            upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            host.Step();
        });
        Assert.Equal(0, bytes);
        Assert.True(draw.Mesh.VertexData[1].X < -0.2f, $"the drawn copy follows the bone: {draw.Mesh.VertexData[1]}");
    }

    [Fact]
    public void BoundsFollowTheRootBone()
    {
        using var host = EngineHost.CreateHeadless();
        var (smr, upper) = TwoBones();
        smr.RootBone = upper;
        smr.LocalBounds = new Bounds(Vector3.Zero, Vector3.One);
        upper.Position = new Vector3(10, 3, 0);
        Assert.Equal(new Vector3(10, 3, 0), smr.Bounds.Center);
    }
}
