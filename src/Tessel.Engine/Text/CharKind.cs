namespace Tessel.Engine.Text;

/// <summary>What one UTF-16 unit of a text is to the layout.</summary>
internal enum CharKind : byte
{
    /// <summary>Part of a rich-text tag: no quad, no advance.</summary>
    Tag,

    /// <summary>A character drawn from a font.</summary>
    Glyph,

    /// <summary>White space a line may end in (space, tab, ideographic space): advance, empty quad.</summary>
    Space,

    /// <summary>An invisible character without advance (carriage return, zero-width signs): empty quad.</summary>
    Control,

    /// <summary>'\n': ends its line; empty quad.</summary>
    LineBreak,

    /// <summary>The '&lt;' of a quad tag: the quad's box.</summary>
    Quad,

    /// <summary>The second unit of a surrogate pair: belongs to the character before.</summary>
    Tail,
}
