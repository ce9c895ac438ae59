using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>
/// A named shader. The engine ships built-in shaders only ("Unlit/Texture", "Unlit/Color", "Unlit/Transparent",
/// "Sprites/Default", "Lit/Standard", "UI/Default", and the effect shaders of <see cref="EffectShaders"/>); each
/// backend draws them with its own programs, compiled per set of enabled keywords where it honours them.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> s_builtins = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_properties;
    private readonly Dictionary<string, string> m_tags;

    static Shader()
    {
        string[] texColor = ["_Color", "_MainTex", "_MainTex_ST"];
        Register(new Shader("Unlit/Texture", ShaderKind.Unlit, Rendering.RenderQueue.Geometry, false, true, texColor));
        Register(new Shader("Unlit/Color", ShaderKind.Unlit, Rendering.RenderQueue.Geometry, false, false, ["_Color"]));
        Register(new Shader("Unlit/Transparent", ShaderKind.Unlit, Rendering.RenderQueue.Transparent, true, true, texColor));
        Register(new Shader("Sprites/Default", ShaderKind.Sprite, Rendering.RenderQueue.Transparent, true, true, [.. texColor, "_AlphaTex", "_RendererColor"]));
        Register(new Shader("Lit/Standard", ShaderKind.Lit, Rendering.RenderQueue.Geometry, false, true, texColor));
        string[] ui = [.. texColor, "_AlphaTex", "_ClipRect", "_UseClipRect"];
        Register(new Shader("UI/Default", ShaderKind.UI, Rendering.RenderQueue.Transparent, true, true, ui));
        EffectShaders.Register(texColor, ui);
    }

    /// <summary>Creates a shader description; built-in ones are made once and found with <see cref="Find"/>.</summary>
    internal Shader(string name, ShaderKind kind, int renderQueue, bool alphaBlended, bool usesTexture, string[] properties, string? program = null)
    {
        Name = name;
        ProgramName = program;
        Kind = kind;
        RenderQueue = renderQueue;
        IsAlphaBlended = alphaBlended;
        UsesTexture = usesTexture;
        m_properties = new HashSet<string>(properties, StringComparer.Ordinal);
        m_tags = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["RenderType"] = alphaBlended ? "Transparent" : "Opaque",
            ["Queue"] = alphaBlended ? "Transparent" : "Geometry",
        };
    }

    /// <summary>The backend program of an effect shader (a backend without it uses <see cref="Kind"/>'s), or null for the plain ones.</summary>
    public string? ProgramName { get; }

    /// <summary>The program family a backend draws this shader with.</summary>
    public ShaderKind Kind { get; }

    /// <summary>The render queue of materials that do not set their own.</summary>
    public int RenderQueue { get; }

    /// <summary>True when drawn with alpha blending (and without writing depth).</summary>
    public bool IsAlphaBlended { get; }

    /// <summary>True when the shader samples "_MainTex".</summary>
    public bool UsesTexture { get; }

    /// <summary>Property names the shader reads.</summary>
    public IReadOnlyCollection<string> PropertyNames => m_properties;

    /// <summary>Keywords turned on for every material, on top of each material's own.</summary>
    public static IReadOnlyCollection<string> GlobalKeywords => (IReadOnlyCollection<string>?)EngineRuntime.Current?.Render.GlobalKeywords ?? [];

    /// <summary>Turns a keyword on for every material (main thread).</summary>
    public static void EnableKeyword(string keyword) => EngineRuntime.Require().Render.GlobalKeywords.Add(keyword ?? throw new ArgumentNullException(nameof(keyword)));

    /// <summary>Turns a global keyword off.</summary>
    public static void DisableKeyword(string keyword) => EngineRuntime.Require().Render.GlobalKeywords.Remove(keyword ?? throw new ArgumentNullException(nameof(keyword)));

    /// <summary>True when the keyword is on globally.</summary>
    public static bool IsKeywordEnabled(string keyword) => EngineRuntime.Require().Render.GlobalKeywords.Contains(keyword ?? throw new ArgumentNullException(nameof(keyword)));

    /// <summary>Finds a built-in shader by name; an unknown name logs a warning and gives null.</summary>
    public static Shader? Find(string name)
    {
        if (name is not null && s_builtins.TryGetValue(name, out var shader))
        {
            return shader;
        }

        Log.Warning($"Shader '{name}' not found.");
        return null;
    }

    /// <summary>True when the shader reads the property.</summary>
    public bool HasProperty(string name) => m_properties.Contains(name);

    /// <summary>The value of a shader tag ("RenderType", "Queue"), or null.</summary>
    public string? GetTag(string tag) => m_tags.TryGetValue(tag, out var v) ? v : null;

    /// <summary>Adds a built-in shader (for engine modules that bring their own, such as UI variants).</summary>
    internal static void Register(Shader shader) => s_builtins[shader.Name] = shader;

    /// <summary>Sets a tag (for engine modules that register shaders).</summary>
    internal void SetTag(string tag, string value) => m_tags[tag] = value;
}
