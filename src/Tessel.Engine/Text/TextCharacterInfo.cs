using System.Numerics;

namespace Tessel.Engine.Text;

/// <summary>Where the caret stands before one character of the string, and how far the character advances it.</summary>
public struct TextCharacterInfo
{
    /// <summary>Caret position: x where the character starts, y the top of its line (units, y up).</summary>
    public Vector2 CursorPosition;

    /// <summary>The character's advance in units (0 for tag characters and line breaks).</summary>
    public float CharWidth;
}
