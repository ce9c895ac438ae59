using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>One compiled built-in program with its uniform locations and the raylib material that carries its textures.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Material m_material;
    private bool m_disposed;

    public ShaderProgram(bool lit)
        : this(lit, ShaderSources.Vertex, lit ? "lit" : "unlit")
    {
    }

    /// <summary>A program of the built-in fragment source with another vertex source (the skinned one).</summary>
    public ShaderProgram(bool lit, string vertexSource, string name)
    {
        string defines = lit ? "#version 330\n#define LIT\n" : "#version 330\n";
        Shader = RL.LoadShaderFromMemory(vertexSource, defines + ShaderSources.Fragment);
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} GLSL 330 program failed to compile or link; see the raylib log above.");
        }

        Color = RL.GetShaderLocation(Shader, "u_color");
        MainTexSt = RL.GetShaderLocation(Shader, "u_mainTexST");
        UseAlphaTex = RL.GetShaderLocation(Shader, "u_useAlphaTex");
        CameraPos = RL.GetShaderLocation(Shader, "u_cameraPos");
        FogMode = RL.GetShaderLocation(Shader, "u_fogMode");
        FogColor = RL.GetShaderLocation(Shader, "u_fogColor");
        FogParams = RL.GetShaderLocation(Shader, "u_fogParams");
        LightDir = RL.GetShaderLocation(Shader, "u_lightDir");
        LightColor = RL.GetShaderLocation(Shader, "u_lightColor");
        Ambient = RL.GetShaderLocation(Shader, "u_ambient");
        ClipRect = RL.GetShaderLocation(Shader, "u_clipRect");
        UseClipRect = RL.GetShaderLocation(Shader, "u_useClipRect");
        Bones = RL.GetShaderLocation(Shader, "u_bones");
        BoneCount = RL.GetShaderLocation(Shader, "u_boneCount");

        // Sampler "texture1" is raylib's second map slot; bind it by name so the location is known.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = RL.GetShaderLocation(Shader, "texture1");
        m_material = RL.LoadMaterialDefault();
        m_material.Shader = Shader;
    }

    public Shader Shader { get; }

    public int Color { get; }

    public int MainTexSt { get; }

    public int UseAlphaTex { get; }

    public int CameraPos { get; }

    public int FogMode { get; }

    public int FogColor { get; }

    public int FogParams { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ClipRect { get; }

    public int UseClipRect { get; }

    /// <summary>Location of the bone matrix array (skinned programs; −1 otherwise).</summary>
    public int Bones { get; }

    /// <summary>Location of the bone count (skinned programs; −1 otherwise).</summary>
    public int BoneCount { get; }

    /// <summary>The material to draw with, its first map holding <paramref name="main"/> and its second <paramref name="alpha"/> (id 0 for none).</summary>
    public Material MaterialWith(Texture2D main, Texture2D alpha)
    {
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        m_material.Maps[(int)MaterialMapIndex.Metalness].Texture = alpha;
        return m_material;
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;

        // The material's maps hold textures the caches own; free only the map array, then the program.
        RL.MemFree(m_material.Maps);
        RL.UnloadShader(Shader);
    }
}
