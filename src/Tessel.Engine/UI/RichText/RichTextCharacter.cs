using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>One visible character of a <see cref="RichTextLabel"/> as laid out (units in the label's space: y up, origin at its pivot).</summary>
public readonly struct RichTextCharacter
{
    /// <summary>Creates the record.</summary>
    public RichTextCharacter(int stringIndex, int codepoint, int lineIndex, Vector2 origin, float advance, Rect bounds, bool isQuad, Color32 color)
    {
        StringIndex = stringIndex;
        Codepoint = codepoint;
        LineIndex = lineIndex;
        Origin = origin;
        Advance = advance;
        Bounds = bounds;
        IsQuad = isQuad;
        Color = color;
    }

    /// <summary>Index in the label's string of the character (of the '&lt;' for a quad tag).</summary>
    public int StringIndex { get; }

    /// <summary>The character's Unicode code point ('&lt;' for a quad tag).</summary>
    public int Codepoint { get; }

    /// <summary>The line it is on (0 = top).</summary>
    public int LineIndex { get; }

    /// <summary>The caret before it: x where it starts, y the top of its line.</summary>
    public Vector2 Origin { get; }

    /// <summary>How far it moves the caret.</summary>
    public float Advance { get; }

    /// <summary>The box its quad covers (empty for spaces and line breaks).</summary>
    public Rect Bounds { get; }

    /// <summary>True when this is a quad tag's placeholder box.</summary>
    public bool IsQuad { get; }

    /// <summary>Its colour after colour tags.</summary>
    public Color32 Color { get; }

    /// <summary>True when it draws something (a glyph with pixels or a quad box).</summary>
    public bool IsVisible => Bounds.Width > 0f && Bounds.Height > 0f;
}
