namespace Tessel.Engine.Text;

/// <summary>What identifies a glyph in a font's atlas: code point (−1 for the replacement box), pixel size and boldness.</summary>
internal readonly record struct GlyphKey(int Codepoint, int Size, bool Bold);
