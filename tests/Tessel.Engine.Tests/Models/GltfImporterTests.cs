/*
 * Loads models through GltfImporter and compares the result with hand-computed values: mirrored
 * axes, triangle winding, error texts, skinning, clips and asset bundles. Small cases come from
 * the MiniGltf triangle, whose text can be altered to break it, and the full case is the figure
 * read from the content folder. Each test creates a headless engine host before it loads anything
 * and keeps it until the test ends. Where a scene is needed, the loaded model is instantiated and
 * its transforms are found by path from the new root.
 */
using System.Numerics;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Models;
using Tessel.Engine.Rendering;
using Tessel.TestSupport;
using Xunit;

namespace Tessel.Engine.Tests.Models;

public sealed class GltfImporterTests
{
    private static readonly string FigurePath = Path.Combine(RepoFolders.Content, "Art", "Characters", "Figure.glb");

    [Fact]
    public void ATriangleKeepsItsFrontAndANodeItsTurnInEngineAxes()
    {
        using var host = EngineHost.CreateHeadless();
        var model = GltfImporter.Load(MiniGltf.Bytes(), "models/mini.gltf");
        var mesh = Assert.Single(model.Meshes);

        // glTF (x, y, z) is the engine's (−x, y, z): the vertex at glTF x = 1 lies at engine x = −1.
        Assert.Equal(new Vector3(-1, 0, 0), mesh.VertexData[1]);
        // Mirroring x alone would turn the triangle inside out. With the converted positions
        // (0,0,0), (−1,0,0), (0,1,0) taken in the file's order 0 1 2, the cross product is
        // (0,0,−1), against the normal (0,0,1). The importer therefore has to change the winding
        // as well, and going through the index data tests the order it really stored.
        var tri = mesh.GetIndexData(0);
        var v = mesh.VertexData;
        var front = Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]);
        var normal = mesh.NormalData[tri[0]];
        Assert.Equal(new Vector3(0, 0, 1), normal);
        Assert.True(Vector3.Dot(Vector3.Normalize(front), normal) > 0.99f, $"the engine's front normal {front} must agree with the converted normal {normal}");

        // In glTF the node maps its local +z to world (1,0,0) + (1,0,0) = (2,0,0); mirrored, that is (−2,0,0).
        var root = model.Instantiate();
        var node = root.Transform.Find("Turned")!;
        var world = Vector3.Transform(new Vector3(0, 0, 1), node.LocalToWorldMatrix);
        AssertNear(new Vector3(-2, 0, 0), world, 1e-5f, "a node's turn about y");
        Assert.NotNull(node.SceneObject.GetComponent<MeshRenderer>());
        // The instance refers to the model's own mesh, not a copy, so a change to that mesh shows
        // in the model and in its instances.
        Assert.Same(mesh, node.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
    }

    /// <summary>
    /// Each row is a label for the failure message, the file's bytes and a fragment the error must
    /// contain. The truncated file is a 12-byte header that announces 200 bytes. The bad index is 7
    /// where the triangle has only vertices 0 to 2.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "not glTF at all", "{ nonsense"u8.ToArray(), "not a readable glTF 2.0 model" },
        { "a truncated binary file", [(byte)'g', (byte)'l', (byte)'T', (byte)'F', 2, 0, 0, 0, 200, 0, 0, 0], "not a readable glTF 2.0 model" },
        { "points instead of triangles", MiniGltf.Bytes(mode: "0"), "only triangle lists" },
        { "an index past the vertices", MiniGltf.Bytes(indexValue: "7"), "is out of bounds" },
        { "a buffer file that is missing", MiniGltf.Bytes(bufferUri: "mini.bin"), "'mini.bin'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedNamingTheFileAndTheFault(string what, byte[] bytes, string fault)
    {
        using var host = EngineHost.CreateHeadless();
        // The callback returns null for every related file, which is how the row with 'mini.bin'
        // gets its missing buffer. Whatever the importer trips over has to surface as a
        // FormatException that opens with the path given to Load.
        var ex = Assert.Throws<FormatException>(() => GltfImporter.Load(bytes, "models/broken.gltf", _ => null));
        Assert.StartsWith("models/broken.gltf", ex.Message, StringComparison.Ordinal);
        Assert.True(ex.Message.Contains(fault, StringComparison.Ordinal), $"{what}: '{ex.Message}' should say '{fault}'");
    }

    [Fact]
    public void ABufferBesideAGltfFileIsReadAsARelatedFile()
    {
        using var host = EngineHost.CreateHeadless();
        string? asked = null;
        // The callback notes the path it is asked for. The buffer's address is relative to the
        // model, so 'mini.bin' named in 'models/mini.gltf' is requested as 'models/mini.bin'.
        var model = GltfImporter.Load(MiniGltf.Bytes(bufferUri: "mini.bin"), "models/mini.gltf", p => { asked = p; return MiniGltf.Buffer(); });
        Assert.Equal("models/mini.bin", asked);
        Assert.Equal(3, model.Meshes[0].VertexCount);
    }

    [Fact]
    public void TheFigureHasItsSkeletonMaterialsTextureAndClips()
    {
        using var host = EngineHost.CreateHeadless();
        var model = GltfImporter.Load(File.ReadAllBytes(FigurePath), "assets/art/characters/figure.glb");

        var skin = Assert.Single(model.Skins);
        Assert.Equal(20, skin.Joints.Count);
        Assert.Equal(["idle", "walk", "attack", "hit"], model.Clips.Select(c => c.Name));
        Assert.Equal(["Skin", "Shirt", "Trousers"], model.Materials.Select(m => m.Name));
        Assert.All(model.Materials, m => Assert.Equal("Lit/Standard", m.Shader.Name));
        Assert.Equal(new Color(0.15f, 0.35f, 0.85f, 1f), model.Materials[1].Color);
        var face = Assert.Single(model.Textures);
        // The first material uses the very texture object listed in the model, not a second
        // decoded copy.
        Assert.Same(face, model.Materials[0].MainTexture);
        Assert.Equal((8, 8), (face.Width, face.Height));

        // The texture's top row is the image's first row; the eyes sit on image row 3, texture row 8 − 1 − 3.
        Assert.Equal(new Color32(30, 20, 20, 255), face.GetPixel32(2, 4));

        var mesh = Assert.Single(model.Meshes);
        Assert.Equal(3, mesh.SubMeshCount);
        // Weights run parallel to the vertices, one entry each, and the four weights of an entry
        // add up to 1, since any other sum would scale the skinned vertex.
        Assert.Equal(mesh.VertexCount, mesh.BoneWeightData.Length);
        Assert.All(mesh.BoneWeights, w => Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 5));
        // There is one bind pose for each of the skin's 20 joints.
        Assert.Equal(20, mesh.BindPoseData.Length);
    }

    [Fact]
    public void AnInstanceBindsItsBonesAndItsClipsMoveThem()
    {
        using var host = EngineHost.CreateHeadless();
        var model = GltfImporter.Load(File.ReadAllBytes(FigurePath), "figure.glb");
        var root = model.Instantiate();
        var renderer = root.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var bones = renderer.Bones;
        Assert.Equal(20, bones.Length);
        // The bones must be the transforms of this instance, or playing a clip would not move its
        // skin. Single also fails if two bones share the name.
        Assert.Same(root.Transform.Find("Root/Hips/UpperLeg.L"), bones.Single(b => b!.Name == "UpperLeg.L"));
        Assert.Same(root.Transform.Find("Root"), renderer.RootBone);

        // In the bind pose every skinned vertex is where the mesh has it.
        var baked = renderer.BakeMesh()!;
        // This has to run before a clip is played, while the joints still stand as they were
        // instantiated.
        for (int i = 0; i < baked.VertexCount; i++)
        {
            AssertNear(renderer.SharedMesh!.VertexData[i], baked.VertexData[i], 1e-4f, $"bind-pose vertex {i}");
        }

        // The figure faces +z in both conventions, so its left foot is on the engine's −x side.
        var foot = root.Transform.Find("Root/Hips/UpperLeg.L/LowerLeg.L/Foot.L")!;
        var other = root.Transform.Find("Root/Hips/UpperLeg.R/LowerLeg.R/Foot.R")!;
        // Position is a value, so rest keeps the left foot's place from before the clip moves it.
        // Both feet are measured against its z below.
        var rest = foot.Position;
        Assert.True(rest.X < 0f && other.Position.X > 0f, $"left foot {rest}, right foot {other.Position}");
        var player = root.GetComponent<ModelClipPlayer>()!;
        Assert.True(player.Play("walk"));
        host.StepFrames(15, 1f / 60f); // a quarter of the one-second stride: the legs are furthest apart
        Assert.True(foot.Position.Z < rest.Z - 0.3f, $"the left foot should swing back (−z), from {rest} to {foot.Position}");
        Assert.True(other.Position.Z > rest.Z + 0.3f, $"the right foot should swing forward (+z), to {other.Position}");
        Assert.True(renderer.Bounds.Contains(foot.Position), "the renderer's bounds follow the limbs");
        // An unknown clip name is no exception: Play returns false and logs a warning that names
        // the clip.
        Assert.False(player.Play("dance"));
        Assert.Contains(host.CapturedLog!.Warnings, w => w.Message.Contains("no clip 'dance'", StringComparison.Ordinal));
    }

    [Fact]
    public void ABundleHoldsAModelAndTheBufferBesideAGltfFile()
    {
        using var host = EngineHost.CreateHeadless();
        var writer = new BundleWriter("characters.bundle");
        writer.Add("assets/art/characters/figure.glb", AssetKind.Model, File.ReadAllBytes(FigurePath));
        writer.Add("assets/art/mini.gltf", AssetKind.Model, MiniGltf.Bytes(bufferUri: "mini.bin"));
        writer.Add("assets/art/mini.bin", AssetKind.ModelBuffer, MiniGltf.Buffer());
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray())!;

        // The buffer is packed under its own kind and left out of the asset names, yet the model
        // beside it can still read it, as the three vertices of 'mini' show.
        Assert.DoesNotContain("assets/art/mini.bin", bundle.GetAllAssetNames());
        var figure = bundle.LoadAsset<Model>("figure")!;
        Assert.Equal(4, figure.Clips.Count);
        // Asking for a Mesh by the name of a model entry gives the mesh inside that model. Both
        // lookups use the bare file name, without folder or extension.
        Assert.Equal(3, bundle.LoadAsset<Mesh>("mini")!.VertexCount);

        // Unloading with true also destroys the assets already handed out, down to the meshes a
        // model owns.
        bundle.Unload(true);
        Assert.True(figure.IsDestroyed);
        Assert.True(figure.Meshes[0].IsDestroyed);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together, and a
    /// distance equal to it still passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
