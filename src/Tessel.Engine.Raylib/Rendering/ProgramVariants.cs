using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using EngineMaterial = Tessel.Engine.Rendering.Material;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// The backend's compiled programs: per family (unlit, lit and the effect families of <see cref="EffectShaderSources"/>,
/// each also as its skinned counterpart, <see cref="ProgramSource.Skinned"/>, for GPU-skinned draws) one variant
/// per set of enabled keywords (material and global), compiled on first use with a "#define" per keyword and
/// kept until the backend is disposed. Choosing a variant allocates nothing once it exists.
/// A variant that fails to compile is logged once and drawn with the family's plain variant.
/// </summary>
internal sealed class ProgramVariants : IDisposable
{
    public static readonly ProgramSource UnlitSource = new("unlit", ShaderSources.Fragment);
    public static readonly ProgramSource LitSource = new("lit", ShaderSources.Fragment, define: "LIT");
    public static readonly ProgramSource SkinnedUnlitSource = UnlitSource.Skinned;
    public static readonly ProgramSource SkinnedLitSource = LitSource.Skinned;

    private readonly Dictionary<(string Family, int Hash), List<ShaderProgram>> m_variants = [];
    private readonly Dictionary<(string Family, int Hash), List<string[]>> m_failed = [];
    private readonly Dictionary<string, ShaderProgram> m_plain = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> m_all = [];

    /// <summary>
    /// Compiles the plain unlit and lit programs and their skinned counterparts (the window is unusable
    /// without them; the backend offers GPU skinning on the strength of the skinned ones).
    /// </summary>
    public ProgramVariants()
    {
        try
        {
            Unlit = Plain(UnlitSource);
            Lit = Plain(LitSource);
            SkinnedUnlit = Plain(SkinnedUnlitSource);
            SkinnedLit = Plain(SkinnedLitSource);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public ShaderProgram Unlit { get; }

    public ShaderProgram Lit { get; }

    public ShaderProgram SkinnedUnlit { get; }

    public ShaderProgram SkinnedLit { get; }

    /// <summary>Every compiled program, for per-camera uniforms.</summary>
    public IReadOnlyList<ShaderProgram> All => m_all;

    /// <summary>The program family a shader draws with: its effect family when this backend has one, else its kind's.</summary>
    public static ProgramSource SourceFor(Shader shader)
    {
        if (shader.ProgramName is { } name && EffectShaderSources.ByName.TryGetValue(name, out var effect))
        {
            return effect;
        }

        return shader.Kind == ShaderKind.Lit ? LitSource : UnlitSource;
    }

    /// <summary>
    /// The variant for a draw of <paramref name="shader"/> with <paramref name="material"/>'s keywords and the
    /// global ones; of the family's skinned counterpart when <paramref name="skinned"/> (the mesh is skinned on the GPU).
    /// </summary>
    public ShaderProgram For(Shader shader, EngineMaterial material, bool skinned = false)
    {
        var source = skinned ? SourceFor(shader).Skinned : SourceFor(shader);
        var global = ShaderKeywordSet.Global;
        if (!ShaderKeywordSet.Any(material, global))
        {
            return Plain(source);
        }

        var key = (source.Key, ShaderKeywordSet.Hash(material, global));
        if (m_variants.TryGetValue(key, out var list))
        {
            foreach (var p in list)
            {
                if (ShaderKeywordSet.Matches(p.Keywords, material, global))
                {
                    return p;
                }
            }
        }

        if (m_failed.TryGetValue(key, out var failed))
        {
            foreach (var k in failed)
            {
                if (ShaderKeywordSet.Matches(k, material, global))
                {
                    return Plain(source);
                }
            }
        }

        return Compile(source, key, ShaderKeywordSet.Resolve(material, global));
    }

    public void Dispose()
    {
        foreach (var p in m_all)
        {
            p.Dispose();
        }

        m_all.Clear();
        m_variants.Clear();
        m_plain.Clear();
    }

    private ShaderProgram Plain(ProgramSource source)
    {
        if (!m_plain.TryGetValue(source.Key, out var p))
        {
            p = new ShaderProgram(source, []);
            m_plain[source.Key] = p;
            m_all.Add(p);
        }

        return p;
    }

    private ShaderProgram Compile(ProgramSource source, (string, int) key, string[] keywords)
    {
        // Only identifiers can be defined; other names cannot change the program and are left out of its source.
        var defined = Array.FindAll(keywords, IsIdentifier);
        if (defined.Length != keywords.Length)
        {
            Log.Warning($"Shader keywords that are not identifiers were left out of program '{source.Key}': {string.Join(' ', Array.FindAll(keywords, k => !IsIdentifier(k)))}.");
        }

        try
        {
            // The variant is matched on the full set, so it keeps the full set beside what it defined.
            var p = new ShaderProgram(source, keywords, defined);
            m_all.Add(p);
            if (!m_variants.TryGetValue(key, out var list))
            {
                m_variants[key] = list = [];
            }

            list.Add(p);
            return p;
        }
        catch (InvalidOperationException ex)
        {
            Log.Error($"{ex.Message} Drawing with the plain '{source.Key}' program instead.");
            if (!m_failed.TryGetValue(key, out var failed))
            {
                m_failed[key] = failed = [];
            }

            failed.Add(keywords);
            return Plain(source);
        }
    }

    private static bool IsIdentifier(string k)
    {
        if (k.Length == 0 || !(char.IsAsciiLetter(k[0]) || k[0] == '_'))
        {
            return false;
        }

        foreach (char c in k)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }
}
