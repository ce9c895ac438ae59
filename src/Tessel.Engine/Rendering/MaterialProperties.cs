using System.Numerics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Named shader values: numbers, colours and vectors share one table of four floats (a float is x),
/// textures have their own. A texture's offset and scale live under "&lt;name&gt;_ST" as (scale x, scale y, offset x, offset y).
/// </summary>
internal sealed class MaterialProperties
{
    private readonly Dictionary<string, Vector4> m_values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> m_textures = new(StringComparer.Ordinal);

    public bool IsEmpty => m_values.Count == 0 && m_textures.Count == 0;

    public int ValueCount => m_values.Count;

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_values[name] = value;
    }

    public bool TryGetVector(string name, out Vector4 value) => m_values.TryGetValue(name, out value);

    public void SetTexture(string name, Texture2D? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_textures[name] = value;
    }

    public bool TryGetTexture(string name, out Texture2D? value) => m_textures.TryGetValue(name, out value);

    public bool Has(string name) => m_values.ContainsKey(name) || m_textures.ContainsKey(name);

    public void Clear()
    {
        m_values.Clear();
        m_textures.Clear();
    }

    public void CopyFrom(MaterialProperties other)
    {
        if (ReferenceEquals(other, this))
        {
            return;
        }

        Clear();
        foreach (var kv in other.m_values)
        {
            m_values[kv.Key] = kv.Value;
        }

        foreach (var kv in other.m_textures)
        {
            m_textures[kv.Key] = kv.Value;
        }
    }

    /// <summary>True when both hold the same names with the same values (textures by reference).</summary>
    public bool ContentEquals(MaterialProperties other)
    {
        if (ReferenceEquals(other, this))
        {
            return true;
        }

        if (m_values.Count != other.m_values.Count || m_textures.Count != other.m_textures.Count)
        {
            return false;
        }

        foreach (var kv in m_textures)
        {
            if (!other.m_textures.TryGetValue(kv.Key, out var t) || !ReferenceEquals(t, kv.Value))
            {
                return false;
            }
        }

        foreach (var kv in m_values)
        {
            if (!other.m_values.TryGetValue(kv.Key, out var v) || v != kv.Value)
            {
                return false;
            }
        }

        return true;
    }

    public static string StName(string textureName) => textureName == "_MainTex" ? "_MainTex_ST" : textureName + "_ST";
}
