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
/// "#define" per keyword of the variant), the extra uniforms it reads from material properties, and the name of
/// its one extra texture property (bound to the third sampler slot), if any.
/// </summary>
internal sealed class ProgramSource(string key, string fragment, string? define = null, EffectUniform[]? uniforms = null, string? texture = null, bool animated = false)
{
    public string Key { get; } = key;

    public string Fragment { get; } = fragment;

    /// <summary>A define every variant of the family has ("LIT" for the lit program).</summary>
    public string? Define { get; } = define;

    public EffectUniform[] Uniforms { get; } = uniforms ?? [];

    public string? TextureProperty { get; } = texture;

    /// <summary>True when the program reads u_time (seconds of unscaled engine time).</summary>
    public bool Animated { get; } = animated;
}
