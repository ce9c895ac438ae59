namespace Tessel.Engine.Text;

/// <summary>A font's vertical metrics at one size, in whole pixels.</summary>
/// <param name="Ascent">From the top of a line down to the baseline.</param>
/// <param name="Descent">From the baseline down to the bottom of a line.</param>
/// <param name="Gap">Extra space the font asks for between lines.</param>
public readonly record struct LineMetrics(int Ascent, int Descent, int Gap)
{
    /// <summary>The line's height: ascent, descent and gap.</summary>
    public int Height => Ascent + Descent + Gap;
}
