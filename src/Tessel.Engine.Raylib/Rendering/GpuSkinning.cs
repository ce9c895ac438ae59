using System.Numerics;
using Raylib_cs;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// What the window backend needs to skin on the GPU besides its programs (the skinned families of
/// <see cref="ProgramVariants"/>, over <see cref="SkinningShaderSources.Vertex"/>): the bind-pose mesh copies
/// with bone attributes, and the upload of a renderer's skin matrices into a program's bone uniform array.
/// </summary>
internal sealed unsafe class GpuSkinning : IDisposable
{
    private readonly Matrix4x4[] m_upload = new Matrix4x4[SkinningShaderSources.MaxBones];

    public GpuSkinnedMeshCache Meshes { get; } = new();

    /// <summary>
    /// Sets the bone uniforms of <paramref name="program"/>: each engine skin matrix (row-vector) transposed
    /// into OpenGL's column-vector form, as <see cref="GlConventions.Model"/> does for model matrices.
    /// </summary>
    public void SetBones(ShaderProgram program, ReadOnlySpan<Matrix4x4> skin)
    {
        int count = Math.Min(skin.Length, m_upload.Length);
        FillUpload(skin, m_upload);
        Rlgl.EnableShader(program.Shader.Id);
        if (program.Bones >= 0 && count > 0)
        {
            fixed (Matrix4x4* p = m_upload)
            {
                Rlgl.SetUniformMatrices(program.Bones, p, count);
            }
        }

        program.Set(program.BoneCount, count);
    }

    /// <summary>The matrices the bone uniform array gets for a renderer's skin matrices.</summary>
    public static void FillUpload(ReadOnlySpan<Matrix4x4> skin, Span<Matrix4x4> upload)
    {
        int count = Math.Min(skin.Length, upload.Length);
        for (int i = 0; i < count; i++)
        {
            upload[i] = GlConventions.Model(skin[i]);
        }
    }

    public void Dispose()
    {
        Meshes.Dispose();
    }
}
