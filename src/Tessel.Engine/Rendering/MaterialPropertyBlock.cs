using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Per-renderer values drawn over the material's without changing the material (so renderers can share it).
/// A renderer copies the block when it is set; change the block and set it again to update.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>True when the block holds no values.</summary>
    public bool IsEmpty => Properties.IsEmpty;

    internal MaterialProperties Properties { get; } = new();

    /// <summary>Removes every value.</summary>
    public void Clear() => Properties.Clear();

    /// <summary>Sets a colour value.</summary>
    public void SetColor(string name, Color value) => Properties.SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>A colour value; (0, 0, 0, 0) when not set.</summary>
    public Color GetColor(string name) => Material.ToColor(GetVector(name));

    /// <summary>Sets a vector value.</summary>
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    /// <summary>A vector value; zero when not set.</summary>
    public Vector4 GetVector(string name) => Properties.TryGetVector(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a number value.</summary>
    public void SetFloat(string name, float value) => Properties.SetVector(name, new Vector4(value, 0, 0, 0));

    /// <summary>A number value; 0 when not set.</summary>
    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>Sets a whole-number value (stored as a number).</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>A whole-number value (rounded); 0 when not set.</summary>
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    /// <summary>Sets a texture.</summary>
    public void SetTexture(string name, Texture2D? value) => Properties.SetTexture(name, value);

    /// <summary>A texture, or null.</summary>
    public Texture2D? GetTexture(string name) => Properties.TryGetTexture(name, out var t) ? t : null;

    /// <summary>True when the block holds a value for the name.</summary>
    public bool HasProperty(string name) => Properties.Has(name);

    internal void CopyFrom(MaterialPropertyBlock other) => Properties.CopyFrom(other.Properties);
}
