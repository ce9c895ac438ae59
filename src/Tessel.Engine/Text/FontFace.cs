using Tessel.Engine.Text.OpenType;

namespace Tessel.Engine.Text;

/// <summary>
/// One face of a TrueType or OpenType font, held as a standalone font file in memory (a face of a
/// collection is extracted first), with the tables the layout reads: units per em, the horizontal
/// header's ascender, descender and line gap, advance widths, and the character map.
/// </summary>
/// <remarks>
/// Sizes: the graphics library rasterizes at a "pixel height", the distance from the ascender to
/// the descender. A font size is an em size in pixels; <see cref="PixelHeightForSize"/> converts.
/// Advances are whole pixels, the advance width times the pixel-height scale with the fraction dropped,
/// exactly as the library computes them, so a layout made here matches the library's bitmaps.
/// </remarks>
public sealed class FontFace
{
    private readonly CharacterMap m_cmap;
    private readonly int m_hmtx;
    private readonly int m_hmtxLength;
    private readonly int m_longMetrics;

    private FontFace(byte[] data, string name)
    {
        Data = data;
        Name = name;
        var dir = TableDirectory.Read(data, 0, data.Length, name);
        HasCffOutlines = dir.TryGet("CFF ", out _) || dir.TryGet("CFF2", out _);
        if (!HasCffOutlines && !dir.TryGet("glyf", out _))
        {
            throw new FontFormatException($"Font '{name}': it has neither TrueType ('glyf') nor CFF outlines.");
        }

        var head = Require(dir, "head", 54);
        UnitsPerEm = BigEndian.U16(data, (int)head.Offset + 18);
        if (UnitsPerEm == 0)
        {
            throw new FontFormatException($"Font '{name}': its units per em are 0.");
        }

        var hhea = Require(dir, "hhea", 36);
        Ascender = BigEndian.S16(data, (int)hhea.Offset + 4);
        Descender = BigEndian.S16(data, (int)hhea.Offset + 6);
        LineGap = BigEndian.S16(data, (int)hhea.Offset + 8);
        m_longMetrics = BigEndian.U16(data, (int)hhea.Offset + 34);
        if (Ascender - Descender <= 0)
        {
            throw new FontFormatException($"Font '{name}': its ascender ({Ascender}) is not above its descender ({Descender}).");
        }

        var hmtx = Require(dir, "hmtx", 4);
        m_hmtx = (int)hmtx.Offset;
        m_hmtxLength = (int)hmtx.Length;
        if (m_longMetrics == 0 || m_longMetrics * 4 > m_hmtxLength)
        {
            throw new FontFormatException($"Font '{name}': the horizontal metrics table is shorter than its header says.");
        }

        var maxp = Require(dir, "maxp", 6);
        GlyphCount = BigEndian.U16(data, (int)maxp.Offset + 4);
        var cmap = Require(dir, "cmap", 4);
        m_cmap = CharacterMap.Read(data, (int)cmap.Offset, (int)cmap.Length, name);
        FamilyName = dir.TryGet("name", out var names)
            ? NameTable.Read(data.AsSpan((int)names.Offset, (int)names.Length), NameTable.Family) ?? name
            : name;
    }

    /// <summary>The name the face was loaded under.</summary>
    public string Name { get; }

    /// <summary>The family name the font gives itself (its name when it gives none).</summary>
    public string FamilyName { get; }

    /// <summary>The face as a standalone font file (what the rasterizer reads).</summary>
    public byte[] Data { get; }

    /// <summary>True for CFF (PostScript) outlines, false for TrueType outlines.</summary>
    public bool HasCffOutlines { get; }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender, in font units (positive, above the baseline).</summary>
    public int Ascender { get; }

    /// <summary>The horizontal header's descender, in font units (usually negative).</summary>
    public int Descender { get; }

    /// <summary>The horizontal header's line gap, in font units.</summary>
    public int LineGap { get; }

    /// <summary>Number of glyphs.</summary>
    public int GlyphCount { get; }

    /// <summary>Reads a font file: a TrueType or OpenType font, or face <paramref name="faceIndex"/> of a collection.</summary>
    /// <exception cref="FontFormatException">The bytes are not a readable font, or the face does not exist.</exception>
    public static FontFace Load(byte[] bytes, string name, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        if (FontCollection.IsCollection(bytes))
        {
            return new FontFace(FontCollection.ExtractFace(bytes, faceIndex, name), faceIndex == 0 ? name : $"{name}#{faceIndex}");
        }

        if (faceIndex != 0)
        {
            throw new FontFormatException($"Font '{name}' is a single face; there is no face {faceIndex}.");
        }

        return new FontFace(bytes, name);
    }

    /// <summary>The glyph of a code point, 0 when the face has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        int g = m_cmap.GlyphIndex(codepoint);
        return g < GlyphCount ? g : 0;
    }

    /// <summary>True when the face has a glyph for the code point.</summary>
    public bool HasCharacter(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>A glyph's advance width in font units.</summary>
    public int GetAdvanceWidth(int glyphIndex)
    {
        int i = Math.Min(Math.Max(glyphIndex, 0), m_longMetrics - 1);
        return BigEndian.U16(Data, m_hmtx + (i * 4));
    }

    /// <summary>The rasterizer's pixel height (ascender to descender) that gives an em of <paramref name="fontSize"/> pixels.</summary>
    public int PixelHeightForSize(int fontSize) =>
        Math.Max(1, (int)MathF.Round(fontSize * (Ascender - Descender) / (float)UnitsPerEm));

    /// <summary>The scale from font units to pixels at a pixel height.</summary>
    public float ScaleForPixelHeight(int pixelHeight) => pixelHeight / (float)(Ascender - Descender);

    /// <summary>The baseline's distance below the top of a line at a pixel height, in whole pixels (the fraction dropped).</summary>
    public int AscentPixels(int pixelHeight) => (int)(Ascender * ScaleForPixelHeight(pixelHeight));

    /// <summary>The advance of a code point in whole pixels at a pixel height (the fraction dropped).</summary>
    public int AdvancePixels(int codepoint, int pixelHeight) =>
        (int)(GetAdvanceWidth(GetGlyphIndex(codepoint)) * ScaleForPixelHeight(pixelHeight));

    /// <inheritdoc />
    public override string ToString() => $"{FamilyName} ({Name})";

    private TableRecord Require(TableDirectory dir, string tag, int minLength)
    {
        if (!dir.TryGet(tag, out var rec))
        {
            throw new FontFormatException($"Font '{Name}': the '{tag}' table is missing.");
        }

        if (rec.Length < minLength)
        {
            throw new FontFormatException($"Font '{Name}': the '{tag}' table is {rec.Length} bytes long, shorter than the {minLength} it needs.");
        }

        return rec;
    }
}
