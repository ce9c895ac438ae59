namespace Tessel.Engine.UI;

/// <summary>
/// The plain label: a <see cref="TextGraphic"/> whose string is <see cref="TextGraphic.Value"/> (a member
/// cannot share its class's name). Quad tags lay out as boxes drawn from the font texture; subclasses that
/// use quads (emoji) give their vertices their own texture coordinates.
/// </summary>
public class Text : TextGraphic
{
}
