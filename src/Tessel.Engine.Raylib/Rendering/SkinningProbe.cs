/*
 * Computes skinned vertex positions on the GPU and hands them back as CPU vectors. Run is the
 * entry point: it links a program from the shared GLSL routine and the two strings here, loads
 * positions, bone indices and weights as per-instance attributes, and draws one small triangle per
 * vertex into an off-screen float texture. It then copies the texels back in vertex order. No
 * state is kept between calls, since each call makes its own GL objects.
 */
using System.Numerics;
using Raylib_cs;
using Tessel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Reads back what the GPU skinning routine computes: each vertex, as one instance of a tiny triangle that
/// covers its own pixel of a float (RGBA32F) target, writes its skinned position there; the target is read
/// back into floats. It runs <see cref="SkinningShaderSources.Function"/> with the bone uniforms the draw
/// uploads (<see cref="GpuSkinning.FillUpload"/>), so comparing it with <see cref="CpuSkinning"/> checks the
/// real program. Needs the window's GL context; call between frames.
/// </summary>
internal static unsafe class SkinningProbe
{
    /// <summary>
    /// Texels per row. The vertex program repeats this as the literal 256, so the two must change
    /// together; vertex 300 lands in column 44 of row 1.
    /// </summary>
    private const int Width = 256;

    /// <summary>
    /// Has no version line because Run puts it, and the routine that declares skinMatrix, in front.
    /// Measured in pixels from the texel centre, the corners sit at (-0.45, -0.45), (1.35, -0.45)
    /// and (-0.45, 1.35); the long edge is x + y = 0.9, so the neighbouring centres at distance 1
    /// stay uncovered.
    /// </summary>
    private const string Vertex = """

        layout(location = 0) in vec4 a_position;
        uniform vec2 u_targetSize;
        flat out vec3 v_skinned;
        void main()
        {
            v_skinned = (skinMatrix() * vec4(a_position.xyz, 1.0)).xyz;
            int px = gl_InstanceID % 256;
            int py = gl_InstanceID / 256;
            vec2 corner = gl_VertexID == 0 ? vec2(-1.0, -1.0) : gl_VertexID == 1 ? vec2(3.0, -1.0) : vec2(-1.0, 3.0);
            vec2 pixel = 2.0 / u_targetSize;
            vec2 centre = (vec2(px, py) + 0.5) * pixel - 1.0;
            gl_Position = vec4(centre + corner * pixel * 0.45, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The flat input passes the skinned position through without interpolation, so the texel holds
    /// the value the vertex stage computed.
    /// </summary>
    private const string Fragment = """
        #version 330
        flat in vec3 v_skinned;
        out vec4 finalColor;
        void main() { finalColor = vec4(v_skinned, 1.0); }
        """;

    /// <summary>Skinned positions of <paramref name="positions"/> as the GPU computes them.</summary>
    public static Vector3[] Run(ReadOnlySpan<Vector3> positions, ReadOnlySpan<BoneWeight> weights, ReadOnlySpan<Matrix4x4> skin)
    {
        int n = positions.Length;
        // Rounds up to whole rows, with at least one so that empty input still gives a valid
        // texture: 256 vertices need 1 row, 257 need 2.
        int height = Math.Max(1, (n + Width - 1) / Width);
        var shader = RL.LoadShaderFromMemory("#version 330\n" + SkinningShaderSources.Function + Vertex, Fragment);
        // raylib falls back to its default shader when a program fails to build, so the id is
        // compared as well as the validity.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The skinning read-back program failed to compile or link; see the raylib log above.");
        }

        var pos = new float[n * 4];
        var idx = new float[n * 4];
        var wts = new float[n * 4];
        for (int i = 0; i < n; i++)
        {
            pos[i * 4] = positions[i].X;
            pos[(i * 4) + 1] = positions[i].Y;
            pos[(i * 4) + 2] = positions[i].Z;
            // A vertex without a weight entry gets all-zero weights, for which skinMatrix returns
            // the identity, so its position comes back unchanged.
            var w = i < weights.Length ? weights[i] : default;
            (idx[i * 4], idx[(i * 4) + 1], idx[(i * 4) + 2], idx[(i * 4) + 3]) = (w.BoneIndex0, w.BoneIndex1, w.BoneIndex2, w.BoneIndex3);
            (wts[i * 4], wts[(i * 4) + 1], wts[(i * 4) + 2], wts[(i * 4) + 3]) = (w.Weight0, w.Weight1, w.Weight2, w.Weight3);
        }

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint[] buffers =
        [
            GpuSkinnedMeshCache.VertexBuffer(pos, 0),
            GpuSkinnedMeshCache.VertexBuffer(idx, SkinningShaderSources.BoneIndexLocation),
            GpuSkinnedMeshCache.VertexBuffer(wts, SkinningShaderSources.BoneWeightLocation),
        ];
        foreach (var location in (int[])[0, SkinningShaderSources.BoneIndexLocation, SkinningShaderSources.BoneWeightLocation])
        {
            // A divisor of 1 advances the attribute once per instance, so all three corners of a
            // triangle read the same vertex's data.
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        }

        Rlgl.DisableVertexArray();
        uint fbo = Rlgl.LoadFramebuffer();
        // Float channels keep negative and large coordinates, which a normalized format would
        // clamp to 0..1.
        uint texture = Rlgl.LoadTexture(null, Width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        try
        {
            if (!Rlgl.FramebufferComplete(fbo))
            {
                throw new InvalidOperationException("A float render target cannot be made on this GL context.");
            }

            // Flushes raylib's queued drawing first, so that it goes to the current target and not
            // into this one.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, Width, height);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableDepthTest();
            Rlgl.DisableColorBlend();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(shader.Id);
            var upload = new Matrix4x4[SkinningShaderSources.MaxBones];
            GpuSkinning.FillUpload(skin, upload);
            // Bones past the array size are not sent; the shader treats any index at or above this
            // count as the identity.
            int count = Math.Min(skin.Length, upload.Length);
            fixed (Matrix4x4* p = upload)
            {
                Rlgl.SetUniformMatrices(RL.GetShaderLocation(shader, "u_bones"), p, count);
            }

            int boneCount = count;
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "u_boneCount"), boneCount, ShaderUniformDataType.Int);
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "u_targetSize"), new Vector2(Width, height), ShaderUniformDataType.Vec2);
            Rlgl.EnableShader(shader.Id);
            Rlgl.EnableVertexArray(vao);
            // No buffer holds the triangle's corners: the shader derives them from gl_VertexID,
            // and the texel from gl_InstanceID.
            Rlgl.DrawVertexArrayInstanced(0, 3, n);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();

            // The pixels come back in native memory that the caller must free, hence the inner
            // finally.
            var pixels = (float*)Rlgl.ReadTexturePixels(texture, Width, height, PixelFormat.UncompressedR32G32B32A32);
            try
            {
                var result = new Vector3[n];
                for (int i = 0; i < n; i++)
                {
                    // Texels are stored row by row from row 0, matching the shader's placement, so
                    // vertex 300 is read from floats 1200 to 1202.
                    result[i] = new Vector3(pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2]);
                }

                return result;
            }
            finally
            {
                RL.MemFree(pixels);
            }
        }
        finally
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            foreach (var b in buffers)
            {
                Rlgl.UnloadVertexBuffer(b);
            }

            Rlgl.UnloadVertexArray(vao);
            RL.UnloadShader(shader);
        }
    }
}
