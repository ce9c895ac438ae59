using System.Numerics;

namespace Tessel.Engine.Text;

/// <summary>Where a character's glyph is in its font's atlas and how it sits on the pen, at one size and style.</summary>
public readonly struct FontCharacterInfo
{
    /// <summary>Creates the info.</summary>
    public FontCharacterInfo(int advance, int left, int top, int width, int height, Vector2 uvMin, Vector2 uvMax, bool isReplacement)
    {
        Advance = advance;
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        UvMin = uvMin;
        UvMax = uvMax;
        IsReplacement = isReplacement;
    }

    /// <summary>The pen's advance in pixels.</summary>
    public int Advance { get; }

    /// <summary>From the pen to the glyph's left edge, pixels.</summary>
    public int Left { get; }

    /// <summary>From the baseline up to the glyph's top edge, pixels.</summary>
    public int Top { get; }

    /// <summary>Glyph width in pixels (0 without ink).</summary>
    public int Width { get; }

    /// <summary>Glyph height in pixels.</summary>
    public int Height { get; }

    /// <summary>Texture coordinate of the glyph's bottom-left corner in the atlas.</summary>
    public Vector2 UvMin { get; }

    /// <summary>Texture coordinate of the glyph's top-right corner in the atlas.</summary>
    public Vector2 UvMax { get; }

    /// <summary>True when no font has the character and the hollow replacement box stands in.</summary>
    public bool IsReplacement { get; }
}
