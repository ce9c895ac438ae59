using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>One compiled built-in program with its uniform locations and the raylib material that carries its textures.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Material m_material;
    private bool m_disposed;

    /// <summary>
    /// Compiles one variant of a program family: the family's vertex source (<see cref="ProgramSource.Vertex"/>)
    /// and its fragment source after "#version 330", the family's define, then one "#define" per name of
    /// <paramref name="defines"/> (<paramref name="keywords"/> when null), the variant's keyword set.
    /// </summary>
    public ShaderProgram(ProgramSource source, string[] keywords, string[]? defines = null)
    {
        Source = source;
        Keywords = keywords;
        var text = new System.Text.StringBuilder("#version 330\n");
        if (source.Define is not null)
        {
            text.Append("#define ").Append(source.Define).Append('\n');
        }

        foreach (var k in defines ?? keywords)
        {
            text.Append("#define ").Append(k).Append('\n');
        }

        Shader = RL.LoadShaderFromMemory(source.Vertex, text.Append(source.Fragment).ToString());
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            string with = keywords.Length == 0 ? "" : $" with keywords {string.Join(' ', keywords)}";
            throw new InvalidOperationException($"The GLSL 330 program '{source.Key}'{with} failed to compile or link; see the raylib log above.");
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

        Time = RL.GetShaderLocation(Shader, "u_time");
        EffectLocations = new int[source.Uniforms.Length];
        for (int i = 0; i < EffectLocations.Length; i++)
        {
            EffectLocations[i] = RL.GetShaderLocation(Shader, source.Uniforms[i].Name);
        }

        // Sampler "texture1" is raylib's second map slot; bind it by name so the location is known. An
        // effect's own texture takes the third slot.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = RL.GetShaderLocation(Shader, "texture1");
        if (source.TextureProperty is { } tex)
        {
            Shader.Locs[(int)ShaderLocationIndex.MapSpecular + 1] = RL.GetShaderLocation(Shader, tex);
        }

        m_material = RL.LoadMaterialDefault();
        m_material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The family this variant belongs to.</summary>
    public ProgramSource Source { get; }

    /// <summary>The keywords it was compiled with (ordinal order).</summary>
    public string[] Keywords { get; }

    /// <summary>Locations of <see cref="ProgramSource.Uniforms"/>, in order (−1 when the program does not use one).</summary>
    public int[] EffectLocations { get; }

    /// <summary>Location of u_time (seconds of unscaled engine time), or −1.</summary>
    public int Time { get; }

    /// <summary>The camera whose values were last set on it (compared with the backend's count of cameras begun).</summary>
    public int CameraStamp { get; set; } = -1;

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
    public Material MaterialWith(Texture2D main, Texture2D alpha, Texture2D extra = default)
    {
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        m_material.Maps[(int)MaterialMapIndex.Metalness].Texture = alpha;
        m_material.Maps[(int)MaterialMapIndex.Metalness + 1].Texture = extra;
        return m_material;
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }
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
