using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a picture: its pixels, a pivot (the point it is placed and turned
/// about, normalised 0..1 from its bottom-left), pixels per world unit and, for sliced images, a border.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>The texture the picture is taken from.</summary>
    public Texture2D Texture { get; }

    /// <summary>A separate texture whose red channel is the picture's alpha (for split-alpha compressed images), or null.</summary>
    public Texture2D? AlphaTexture { get; set; }

    /// <summary>The picture's rectangle in the texture, in pixels (origin bottom-left).</summary>
    public Rect Rect { get; }

    /// <summary>Same as <see cref="Rect"/> (the sprite is not packed).</summary>
    public Rect TextureRect => Rect;

    /// <summary>The pivot, normalised 0..1 from the rectangle's bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left.</summary>
    public Vector2 PivotPixels => Pivot * Rect.Size;

    /// <summary>Pixels per world unit (100 by default).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Border widths in pixels for sliced drawing: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The rectangle's corners as texture coordinates: (u min, v min, u max, v max).</summary>
    public Vector4 UvRect => new(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>The picture's box in local units around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Rect.Size / PixelsPerUnit;
            var min = -Pivot * size;
            var b = default(Bounds);
            b.SetMinMax(new Vector3(min, 0f), new Vector3(min + size, 0f));
            return b;
        }
    }

    /// <summary>Makes a sprite.</summary>
    /// <param name="texture">The texture.</param>
    /// <param name="rect">The picture's rectangle in pixels; it must lie inside the texture.</param>
    /// <param name="pivot">The pivot, normalised 0..1 ((0.5, 0.5) is the centre).</param>
    /// <param name="pixelsPerUnit">Pixels per world unit; must be positive.</param>
    /// <param name="border">Border widths for sliced drawing: left, bottom, right, top.</param>
    /// <exception cref="ArgumentException">The rectangle is outside the texture or the scale is not positive.</exception>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.XMin < 0 || rect.YMin < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException($"Sprite rectangle {rect} is not inside texture '{texture.Name}' ({texture.Width}x{texture.Height}).", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentException($"Sprite of '{texture.Name}': pixels per unit must be positive, not {pixelsPerUnit}.", nameof(pixelsPerUnit));
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>Makes a sprite of a whole texture with its pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }
}
