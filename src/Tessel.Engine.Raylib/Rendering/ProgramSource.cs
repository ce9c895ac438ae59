using System.Numerics;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>How an effect program's uniform is fed from a material property.</summary>
internal enum EffectUniformKind
{
    Float,
    Int,
    Vec4,
}

/// <summary>An effect uniform: the property it reads (the uniform has the same name), its type and its value when the material has none.</summary>
internal readonly record struct EffectUniform(string Name, EffectUniformKind Kind, Vector4 Default);

/// <summary>
/// The source of one built-in program family: a fragment body (without "#version", which is added with one
/// "#define" per keyword of the variant), the extra uniforms it reads from material properties, the name of
/// its one extra texture property (bound to the third sampler slot), if any, and its vertex source (the
/// built-in one unless given). Every family has a skinned counterpart, <see cref="Skinned"/>: the same
/// fragment over the skinned vertex source, for GPU-skinned draws.
/// </summary>
internal sealed class ProgramSource(string key, string fragment, string? define = null, EffectUniform[]? uniforms = null, string? texture = null, bool animated = false, string? vertex = null)
{
    private ProgramSource? m_skinned;

    public string Key { get; } = key;

    public string Fragment { get; } = fragment;

    /// <summary>The complete vertex source, "#version" included.</summary>
    public string Vertex { get; } = vertex ?? ShaderSources.Vertex;

    /// <summary>True when <see cref="Vertex"/> is the skinned vertex source (the program has bone uniforms).</summary>
    public bool IsSkinned => ReferenceEquals(Vertex, SkinningShaderSources.Vertex);

    /// <summary>A define every variant of the family has ("LIT" for the lit program).</summary>
    public string? Define { get; } = define;

    public EffectUniform[] Uniforms { get; } = uniforms ?? [];

    public string? TextureProperty { get; } = texture;

    /// <summary>True when the program reads u_time (seconds of unscaled engine time).</summary>
    public bool Animated { get; } = animated;

    /// <summary>
    /// The family with the same fragment, define, uniforms and texture over <see cref="SkinningShaderSources.Vertex"/>,
    /// keyed "<see cref="Key"/> skinned" (this family itself when it is skinned). Made once, on first use.
    /// </summary>
    public ProgramSource Skinned => IsSkinned ? this
        : m_skinned ??= new ProgramSource(Key + " skinned", Fragment, Define, Uniforms, TextureProperty, Animated, SkinningShaderSources.Vertex);
}
