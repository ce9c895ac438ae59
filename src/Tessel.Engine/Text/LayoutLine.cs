namespace Tessel.Engine.Text;

/// <summary>A line while laying out, in layout pixels.</summary>
internal struct LayoutLine
{
    /// <summary>First string index of the line.</summary>
    public int Start;

    /// <summary>String index after the line.</summary>
    public int End;

    /// <summary>Width up to the end of its last character that is not white space.</summary>
    public float Width;

    /// <summary>Tallest ascent on the line.</summary>
    public int Ascent;

    /// <summary>Deepest descent on the line.</summary>
    public int Descent;

    /// <summary>Largest line gap on the line.</summary>
    public int Gap;

    public readonly int Height => Ascent + Descent + Gap;
}
