using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// A shader with named values ("_Color", "_MainTex", ...), keywords and a render queue. Values a renderer's
/// <see cref="MaterialPropertyBlock"/> sets win over the material's at draw time.
/// </summary>
public class Material : Tessel.Engine.Core.EngineObject
{
    private readonly MaterialProperties m_props = new();
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);
    private Shader m_shader;
    private int m_renderQueue = -1;

    /// <summary>Creates a material for a shader, with white "_Color" and unit "_MainTex" scale.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        m_shader = shader;
        Name = shader.Name;
        m_props.SetVector("_Color", Vector4.One);
        m_props.SetVector("_MainTex_ST", new Vector4(1, 1, 0, 0));
    }

    /// <summary>Creates a copy of another material: shader, values, keywords, queue and name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_shader = source.m_shader;
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>The shader; it cannot be null.</summary>
    public Shader Shader
    {
        get => m_shader;
        set => m_shader = value ?? throw new ArgumentNullException(nameof(value), $"Material '{Name}' needs a shader.");
    }

    /// <summary>The "_Color" value.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The "_MainTex" texture.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>The "_MainTex" offset.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>The "_MainTex" scale.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale("_MainTex");
        set => SetTextureScale("_MainTex", value);
    }

    /// <summary>The render queue: the shader's unless set; setting −1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => m_renderQueue >= 0 ? m_renderQueue : m_shader.RenderQueue;
        set => m_renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>Enabled keywords.</summary>
    public IReadOnlyCollection<string> ShaderKeywords => m_keywords;

    /// <summary>Sets a colour value.</summary>
    public void SetColor(string name, Color value) => m_props.SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A colour value; (0, 0, 0, 0) when not set.</summary>
    public Color GetColor(string name) => ToColor(GetVector(name));

    /// <summary>Sets a vector value.</summary>
    public void SetVector(string name, Vector4 value) => m_props.SetVector(name, value);

    /// <summary>A vector value; zero when not set.</summary>
    public Vector4 GetVector(string name) => m_props.TryGetVector(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a number value.</summary>
    public void SetFloat(string name, float value) => m_props.SetVector(name, new Vector4(value, 0, 0, 0));

    /// <summary>A number value; 0 when not set.</summary>
    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>Sets a whole-number value (stored as a number).</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>A whole-number value (rounded); 0 when not set.</summary>
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    /// <summary>Sets a texture (null clears it: shaders then sample white).</summary>
    public void SetTexture(string name, Texture2D? value) => m_props.SetTexture(name, value);

    /// <summary>A texture, or null.</summary>
    public Texture2D? GetTexture(string name) => m_props.TryGetTexture(name, out var t) ? t : null;

    /// <summary>Sets a texture's offset.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetSt(name);
        m_props.SetVector(MaterialProperties.StName(name), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    /// <summary>A texture's offset.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        var st = GetSt(name);
        return new Vector2(st.Z, st.W);
    }

    /// <summary>Sets a texture's scale.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetSt(name);
        m_props.SetVector(MaterialProperties.StName(name), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    /// <summary>A texture's scale.</summary>
    public Vector2 GetTextureScale(string name)
    {
        var st = GetSt(name);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>True when the shader reads the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) => m_shader.HasProperty(name) || m_props.Has(name);

    /// <summary>The enabled keywords, for backends that enumerate them without allocating.</summary>
    internal HashSet<string> KeywordSet => m_keywords;

    /// <summary>Turns a keyword on.</summary>
    public void EnableKeyword(string keyword) => m_keywords.Add(keyword ?? throw new ArgumentNullException(nameof(keyword)));

    /// <summary>Turns a keyword off.</summary>
    public void DisableKeyword(string keyword) => m_keywords.Remove(keyword ?? throw new ArgumentNullException(nameof(keyword)));

    /// <summary>True when the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    /// <summary>Takes every value, keyword and the queue of another material (not its shader).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_props.CopyFrom(source.m_props);
        m_keywords.Clear();
        m_keywords.UnionWith(source.m_keywords);
        m_renderQueue = source.m_renderQueue;
    }

    /// <summary>A vector value as drawn: the block's when it sets one, else the material's (zero when neither does).</summary>
    public Vector4 GetVector(string name, MaterialPropertyBlock? overrides) =>
        overrides is not null && overrides.Properties.TryGetVector(name, out var v) ? v : GetVector(name);

    /// <summary>A colour value as drawn: the block's when it sets one, else the material's.</summary>
    public Color GetColor(string name, MaterialPropertyBlock? overrides) => ToColor(GetVector(name, overrides));

    /// <summary>A texture as drawn: the block's when it sets one, else the material's.</summary>
    public Texture2D? GetTexture(string name, MaterialPropertyBlock? overrides) =>
        overrides is not null && overrides.Properties.TryGetTexture(name, out var t) ? t : GetTexture(name);

    /// <summary>True when a value exists in the block or the material.</summary>
    public bool TryGetVector(string name, MaterialPropertyBlock? overrides, out Vector4 value)
    {
        if (overrides is not null && overrides.Properties.TryGetVector(name, out value))
        {
            return true;
        }

        return m_props.TryGetVector(name, out value);
    }

    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector4 GetSt(string name) => m_props.TryGetVector(MaterialProperties.StName(name), out var st) ? st : new Vector4(1, 1, 0, 0);
}
