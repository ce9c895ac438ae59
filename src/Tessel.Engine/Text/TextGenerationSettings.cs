using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>
/// How a <see cref="TextGenerator"/> lays text out. <c>new TextGenerationSettings()</c> gives the
/// defaults: size 14, white, rich text on, line spacing 1, upper left, wrap and truncate, pivot at
/// the centre, scale factor 1, best fit off between 10 and 40.
/// </summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    /// <summary>Creates the default settings.</summary>
    public TextGenerationSettings()
    {
    }

    /// <summary>The font (text is not laid out without one).</summary>
    public Font? Font { get; set; } = null;

    /// <summary>Font size: the em in pixels at scale factor 1.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Style of the whole text (rich-text tags add to it).</summary>
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Colour of the whole text (colour tags replace it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether tags such as &lt;b&gt; are read.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Distance between the tops of successive lines, in line heights.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor TextAnchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width or let them run on.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Leave out lines below the rectangle or lay them out anyway.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Size of the rectangle the text is laid out in, in units (pixels at scale factor 1).</summary>
    public Vector2 GenerationExtents { get; set; } = Vector2.Zero;

    /// <summary>The point of the rectangle at the origin of the output, (0, 0) its bottom-left, (1, 1) its top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pixels per unit: glyphs are made at font size × scale factor and positions divided by it again.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Picks the largest font size between the minimum and maximum at which the text fits.</summary>
    public bool ResizeTextForBestFit { get; set; } = false;

    /// <summary>Smallest size best fit may pick.</summary>
    public int ResizeTextMinSize { get; set; } = 10;

    /// <summary>Largest size best fit may pick.</summary>
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>Exact equality.</summary>
    public static bool operator ==(TextGenerationSettings a, TextGenerationSettings b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(TextGenerationSettings a, TextGenerationSettings b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(TextGenerationSettings other) =>
        ReferenceEquals(Font, other.Font) && FontSize == other.FontSize && FontStyle == other.FontStyle && Color == other.Color
        && RichText == other.RichText && LineSpacing.Equals(other.LineSpacing) && TextAnchor == other.TextAnchor
        && HorizontalOverflow == other.HorizontalOverflow && VerticalOverflow == other.VerticalOverflow
        && GenerationExtents == other.GenerationExtents && Pivot == other.Pivot && ScaleFactor.Equals(other.ScaleFactor)
        && ResizeTextForBestFit == other.ResizeTextForBestFit && ResizeTextMinSize == other.ResizeTextMinSize
        && ResizeTextMaxSize == other.ResizeTextMaxSize;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is TextGenerationSettings s && Equals(s);

    /// <inheritdoc />
    public override readonly int GetHashCode()
    {
        var h = default(HashCode);
        h.Add(Font);
        h.Add(FontSize);
        h.Add(FontStyle);
        h.Add(Color);
        h.Add(RichText);
        h.Add(LineSpacing);
        h.Add(TextAnchor);
        h.Add(HorizontalOverflow);
        h.Add(VerticalOverflow);
        h.Add(GenerationExtents);
        h.Add(Pivot);
        h.Add(ScaleFactor);
        h.Add(ResizeTextForBestFit);
        h.Add(ResizeTextMinSize);
        h.Add(ResizeTextMaxSize);
        return h.ToHashCode();
    }
}
