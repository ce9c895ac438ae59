namespace Tessel.Engine.Text;

/// <summary>One laid-out line.</summary>
public struct TextLineInfo
{
    /// <summary>Index in the string of the line's first character.</summary>
    public int StartCharIndex;

    /// <summary>The line's height in units: the tallest ascent and descent on it, plus the font's line gap.</summary>
    public float Height;

    /// <summary>Y of the line's top, in units (y up, origin at the pivot).</summary>
    public float TopY;
}
