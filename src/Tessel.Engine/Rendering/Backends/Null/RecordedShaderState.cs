using System.Numerics;

namespace Tessel.Engine.Rendering.Backends.Null;

/// <summary>
/// What a draw fed its shader, copied when the draw was made: the keywords it was compiled with (material and
/// global, ordinal order) and the value of every property the shader reads (block over material).
/// </summary>
/// <param name="Keywords">The enabled keywords.</param>
/// <param name="Vectors">Number, colour and vector properties that had a value.</param>
/// <param name="Textures">Texture properties that had a value.</param>
public sealed record RecordedShaderState(
    IReadOnlyList<string> Keywords,
    IReadOnlyDictionary<string, Vector4> Vectors,
    IReadOnlyDictionary<string, Texture2D?> Textures)
{
    /// <summary>A number property (x of its vector); 0 when the draw had none.</summary>
    public float Float(string name) => Vectors.TryGetValue(name, out var v) ? v.X : 0f;

    /// <summary>A vector property; zero when the draw had none.</summary>
    public Vector4 Vector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
}
