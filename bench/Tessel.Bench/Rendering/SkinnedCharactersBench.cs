/*
 * Measures what GPU skinning adds to a frame by drawing the same 200 tubes once with bones and
 * once without. BenchmarkDotNet runs the setup targeted at each case, and both lead to one shared
 * routine that opens the window, builds the scene and steps a few frames. The skinned setup also
 * fills the list of bones that its benchmark turns before each step; the static setup leaves that
 * list empty. The mesh builder and the scene builder must agree on bone count and spacing, because
 * the bind poses assume the rest pose that the scene gives the bones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;

namespace Tessel.Bench.Rendering;

/// <summary>
/// One frame of 200 characters in a 1280 × 720 window (needs a display: under Xvfb, DISPLAY=:99), each a
/// 3,000-vertex mesh on a 24-bone chain. <c>Skinned</c>: <c>SkinnedMeshRenderer</c>s, every bone turned
/// a little each frame, skinned on the GPU. <c>Static</c> (the reference): the same meshes at the same places
/// through <c>MeshRenderer</c>, nothing moving.
/// </summary>
[MemoryDiagnoser]
public class SkinnedCharactersBench
{
    private const int Characters = 200;
    private const int Bones = 24;
    /// <summary>
    /// Vertices per ring; 25 sides times 120 rings gives the 3,000 vertices of a character.
    /// </summary>
    private const int Sides = 25;
    private const int Rings = 120;
    private EngineHost m_host = null!;
    /// <summary>
    /// Bones of all characters in one flat list, 200 × 24 = 4,800 after the skinned setup.
    /// </summary>
    private readonly List<Transform> m_bones = [];
    private float m_time;

    /// <summary>Opens the window and builds the skinned characters.</summary>
    [GlobalSetup(Target = nameof(Skinned))]
    public void SetupSkinned() => Setup(skinned: true);

    /// <summary>Opens the window and builds the static ones.</summary>
    [GlobalSetup(Target = nameof(Static))]
    public void SetupStatic() => Setup(skinned: false);

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: the meshes drawn as they are.</summary>
    [Benchmark(Baseline = true)]
    public void Static() => m_host.Step(1f / 60f);

    /// <summary>The bones turned, then the frame drawn with GPU skinning.</summary>
    [Benchmark]
    public void Skinned()
    {
        // Advances by the same fixed step the host is given, so the poses depend on the number of
        // frames run and not on real time.
        m_time += 1f / 60f;
        // Each bone gets the same local turn of at most 0.05 radians, but turns add up along the
        // chain: the 24th bone can lean by 24 × 0.05 = 1.2 radians.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(m_time * 3f));
        for (int i = 0; i < m_bones.Count; i++)
        {
            m_bones[i].LocalRotation = turn;
        }

        m_host.Step(1f / 60f);
    }

    /// <summary>A tube 2.4 high of <see cref="Rings"/> rings, each vertex blended between the two bones nearest its height.</summary>
    internal static Mesh CharacterMesh()
    {
        var positions = new Vector3[Sides * Rings];
        var normals = new Vector3[positions.Length];
        var weights = new BoneWeight[positions.Length];
        float height = 2.4f, segment = height / Bones;
        for (int r = 0; r < Rings; r++)
        {
            float y = height * r / (Rings - 1);
            // Height in bone lengths, shifted by half so that whole numbers fall on bone middles.
            // With 0.1 segments, y = 0.3 gives 2.5, so bones 2 and 3 share the vertex equally.
            float along = (y / segment) - 0.5f;
            int lower = Math.Clamp((int)MathF.Floor(along), 0, Bones - 1);
            int upper = Math.Min(lower + 1, Bones - 1);
            // Below the first bone's middle this clamps to 0, giving bone 0 full weight. At the
            // top, lower and upper are both 23 and the halves go to the same bone, so the weights
            // still sum to 1.
            float w = Math.Clamp(along - lower, 0f, 1f);
            float radius = 0.18f + (0.05f * MathF.Sin(y * 5f));
            for (int s = 0; s < Sides; s++)
            {
                float a = MathF.Tau * s / Sides;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                int i = (r * Sides) + s;
                positions[i] = (n * radius) + new Vector3(0, y, 0);
                normals[i] = n;
                weights[i] = new BoneWeight { BoneIndex0 = lower, BoneIndex1 = upper, Weight0 = 1f - w, Weight1 = w };
            }
        }

        var tris = new List<int>();
        for (int r = 0; r + 1 < Rings; r++)
        {
            for (int s = 0; s < Sides; s++)
            {
                // The modulo joins the last side back to the first, closing the tube without a
                // duplicate column of vertices.
                int a = (r * Sides) + s, b = (r * Sides) + ((s + 1) % Sides), c = a + Sides, d = b + Sides;
                tris.AddRange([a, c, b, b, c, d]);
            }
        }

        var binds = new Matrix4x4[Bones];
        for (int i = 0; i < Bones; i++)
        {
            // Inverse of the bone's rest position, i segments up, so a vertex stays in place while
            // the bones are unturned.
            binds[i] = Matrix4x4.CreateTranslation(0, -i * segment, 0);
        }

        var mesh = new Mesh("Character") { Vertices = positions, Normals = normals, BoneWeights = weights, BindPoses = binds };
        mesh.Triangles = [.. tris];
        return mesh;
    }

    private void Setup(bool skinned)
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 1280, Height = 720, Title = "Tessel skinning bench", Resizable = false });
        m_host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.15f, 1f);
        cam.Transform.Position = new Vector3(0, 6, -22);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);
        var mesh = CharacterMesh();
        var material = new Material(Shader.Find("Lit/Standard")!) { Color = new Color(0.8f, 0.6f, 0.4f, 1f) };
        // Must equal the segment length in CharacterMesh, or the mesh would be distorted even at
        // rest.
        float segment = 2.4f / Bones;
        for (int c = 0; c < Characters; c++)
        {
            var go = new SceneObject("Character" + c);
            // Ten rows of 20, centred on x: columns run from -11.4 to 11.4, and the integer
            // division picks the row.
            go.Transform.Position = new Vector3(((c % 20) - 9.5f) * 1.2f, 0, (c / 20) * 1.5f);
            if (!skinned)
            {
                go.AddComponent<MeshFilter>().SharedMesh = mesh;
                go.AddComponent<MeshRenderer>().SharedMaterial = material;
                continue;
            }

            var bones = new Transform?[Bones];
            Transform parent = go.Transform;
            for (int b = 0; b < Bones; b++)
            {
                var bone = new SceneObject("Bone" + b).Transform;
                bone.SetParent(parent, false);
                // Relative to the parent bone, so the offsets accumulate to i segments, matching
                // the bind poses.
                bone.LocalPosition = new Vector3(0, b == 0 ? 0 : segment, 0);
                bones[b] = bone;
                m_bones.Add(bone);
                parent = bone;
            }

            var smr = go.AddComponent<SkinnedMeshRenderer>();
            smr.SharedMesh = mesh;
            smr.SharedMaterial = material;
            smr.Bones = bones;
            smr.RootBone = bones[0];
        }

        m_host.StepFrames(3);
        // A missing object or renderer also fails the pattern and throws, so the benchmark can't
        // silently time another skinning path.
        if (skinned && SceneObject.Find("Character0")?.GetComponent<SkinnedMeshRenderer>() is not { IsGpuSkinned: true })
        {
            throw new InvalidOperationException("The skinned characters were not skinned on the GPU.");
        }
    }
}
