using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// The settings of a sprite image, read from the ".png.json" file beside it, all optional:
/// <c>{ "rect": [x, y, w, h], "pivot": [0.5, 0.5], "pixelsPerUnit": 100, "border": [left, bottom, right, top],
/// "filter": "Point"|"Bilinear", "wrap": "Clamp"|"Repeat" }</c>.
/// </summary>
public sealed record SpriteSettings
{
    /// <summary>The sprite's rectangle in pixels; null covers the whole texture.</summary>
    public Rect? Rect { get; init; }

    /// <summary>Pivot as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels per world unit (positive).</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Border for sliced drawing: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Texture filter, or null for the texture's default.</summary>
    public FilterMode? Filter { get; init; }

    /// <summary>Texture wrap mode, or null for the texture's default.</summary>
    public TextureWrapMode? Wrap { get; init; }

    /// <summary>Reads settings from JSON bytes.</summary>
    /// <exception cref="FormatException">The JSON is malformed, has an unknown key or a wrong value; the message names the file and the key.</exception>
    public static SpriteSettings Parse(byte[] bytes, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{path}:{(ex.LineNumber ?? 0) + 1}: {ex.Message}", ex);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{path}: sprite settings must be a JSON object.");
            }

            var s = new SpriteSettings();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                s = p.Name switch
                {
                    "rect" => s with { Rect = ToRect(Floats(p.Value, 4, path, p.Name)) },
                    "pivot" => s with { Pivot = ToVector2(Floats(p.Value, 2, path, p.Name)) },
                    "pixelsPerUnit" => s with { PixelsPerUnit = Positive(Floats(p.Value, 1, path, p.Name)[0], path, p.Name) },
                    "border" => s with { Border = ToVector4(Floats(p.Value, 4, path, p.Name)) },
                    "filter" => s with { Filter = EnumValue<FilterMode>(p.Value, path, p.Name) },
                    "wrap" => s with { Wrap = EnumValue<TextureWrapMode>(p.Value, path, p.Name) },
                    _ => throw new FormatException($"{path}: unknown sprite setting '{p.Name}' (known: rect, pivot, pixelsPerUnit, border, filter, wrap)."),
                };
            }

            return s;
        }
    }

    private static float[] Floats(JsonElement value, int count, string path, string key)
    {
        if (count == 1 && value.ValueKind == JsonValueKind.Number)
        {
            return [value.GetSingle()];
        }

        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            return [.. value.EnumerateArray().Select(e => e.GetSingle())];
        }

        throw new FormatException($"{path}: '{key}' must be {(count == 1 ? "a number" : $"an array of {count} numbers")}.");
    }

    private static float Positive(float value, string path, string key) =>
        value > 0 ? value : throw new FormatException($"{path}: '{key}' must be more than 0.");

    private static T EnumValue<T>(JsonElement value, string path, string key)
        where T : struct, Enum =>
        value.ValueKind == JsonValueKind.String && Enum.TryParse<T>(value.GetString(), true, out var e)
            ? e
            : throw new FormatException($"{path}: '{key}' must be one of {string.Join(", ", Enum.GetNames<T>())}.");

    private static Rect ToRect(float[] f) => new(f[0], f[1], f[2], f[3]);

    private static Vector2 ToVector2(float[] f) => new(f[0], f[1]);

    private static Vector4 ToVector4(float[] f) => new(f[0], f[1], f[2], f[3]);
}
