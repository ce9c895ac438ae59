namespace Tessel.Engine.Text;

/// <summary>A glyph placed in an atlas: its pixel rectangle there (origin bottom-left) and its placement on the pen.</summary>
internal struct GlyphEntry
{
    /// <summary>The layout advance in whole pixels.</summary>
    public int Advance;

    /// <summary>Pen to left column, pixels.</summary>
    public int Left;

    /// <summary>Baseline to top row, pixels.</summary>
    public int Top;

    /// <summary>Bitmap width (0 for a glyph without ink).</summary>
    public int Width;

    /// <summary>Bitmap height.</summary>
    public int Height;

    /// <summary>Left column in the atlas.</summary>
    public int X;

    /// <summary>Bottom row in the atlas.</summary>
    public int Y;

    /// <summary>True for the hollow box drawn where no font has the character.</summary>
    public bool IsReplacement;
}
