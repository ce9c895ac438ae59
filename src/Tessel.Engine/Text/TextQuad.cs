using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>
/// A &lt;quad&gt; tag as laid out: a box on the baseline that takes space like a character, and whose
/// four vertices (at <see cref="VisibleIndex"/> × 4) a widget fills, with an emoji say.
/// </summary>
public struct TextQuad
{
    /// <summary>Index in the string of the tag's '&lt;'.</summary>
    public int StringIndex;

    /// <summary>Index among the visible characters (its vertices start at 4 × this).</summary>
    public int VisibleIndex;

    /// <summary>The tag's material number (0 when not given).</summary>
    public int Material;

    /// <summary>The box in output units (y up, origin at the pivot).</summary>
    public Rect Position;

    /// <summary>The tag's texture rectangle: x, y, width, height (0, 0, 1, 1 when not given).</summary>
    public Rect Uv;
}
