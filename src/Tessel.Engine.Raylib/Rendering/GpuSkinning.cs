using System.Numerics;
using Raylib_cs;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// What the window backend needs to skin on the GPU: the skinned programs (unlit and lit, the built-in
/// fragment source over <see cref="SkinningShaderSources.Vertex"/>), the bind-pose mesh copies with bone
/// attributes, and the upload of a renderer's skin matrices into the bone uniform array.
/// </summary>
internal sealed unsafe class GpuSkinning : IDisposable
{
    private readonly Matrix4x4[] m_upload = new Matrix4x4[SkinningShaderSources.MaxBones];

    public GpuSkinning()
    {
        Unlit = new ShaderProgram(false, SkinningShaderSources.Vertex, "skinned unlit");
        try
        {
            Lit = new ShaderProgram(true, SkinningShaderSources.Vertex, "skinned lit");
        }
        catch
        {
            Unlit.Dispose();
            throw;
        }
    }

    public ShaderProgram Unlit { get; }

    public ShaderProgram Lit { get; }

    public GpuSkinnedMeshCache Meshes { get; } = new();

    public ShaderProgram ProgramFor(ShaderKind kind) => kind == ShaderKind.Lit ? Lit : Unlit;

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
        Unlit.Dispose();
        Lit.Dispose();
    }
}
