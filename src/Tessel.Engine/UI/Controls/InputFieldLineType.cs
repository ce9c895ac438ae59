namespace Tessel.Engine.UI;

/// <summary>What Return does in an <see cref="InputField"/>, and whether the text wraps.</summary>
public enum InputFieldLineType
{
    /// <summary>One line; Return ends the edit.</summary>
    SingleLine,

    /// <summary>The text wraps; Return ends the edit.</summary>
    MultiLineSubmit,

    /// <summary>The text wraps; Return inserts a new line.</summary>
    MultiLineNewline,
}
