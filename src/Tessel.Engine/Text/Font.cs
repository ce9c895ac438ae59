using System.Numerics;
using System.Text;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text.OpenType;

namespace Tessel.Engine.Text;

/// <summary>
/// A TrueType or OpenType font (an engine asset; sizes are chosen when text is laid out). Glyphs are
/// rasterized when first needed, by <see cref="FontRasterizer.Current"/>, into one atlas texture per
/// font that holds every size and style in use and grows as new characters appear. Characters the
/// font lacks come from fonts found on the machine; a character found nowhere shows a hollow box, and
/// the font logs one warning naming the characters.
/// </summary>
/// <remarks>
/// Font sizes are em sizes in pixels, clamped to 1..<see cref="MaxFontSize"/>. Bold is made from the
/// regular outlines: each glyph is drawn <see cref="BoldPixels"/> more times, one pixel further right
/// each time, and its advance grows by as much. Italic uses the upright glyphs; the text generator
/// shears their quads.
/// </remarks>
public sealed class Font : EngineObject
{
    /// <summary>The largest font size glyphs are made at.</summary>
    public const int MaxFontSize = 1000;

    private readonly GlyphAtlas m_atlas;
    private readonly Dictionary<int, FontFace?> m_fallback = [];
    private readonly HashSet<int> m_warned = [];
    private readonly List<int> m_missing = [];
    private readonly GlyphBitmap m_bitmap = new();
    private bool m_rasterizerFailed;

    private Font(FontFace face, string name)
    {
        Face = face;
        Name = name;
        m_atlas = new GlyphAtlas(name);
        m_atlas.Rebuilt += () => TextureRebuilt?.Invoke(this);
    }

    /// <summary>
    /// Raised when the atlas texture grew or was cleared: texture coordinates of text laid out before are
    /// wrong from now on, so such text must be laid out again.
    /// </summary>
    public event Action<Font>? TextureRebuilt;

    /// <summary>The font's face.</summary>
    public FontFace Face { get; }

    /// <summary>The atlas texture: white, with each glyph's coverage in alpha; rows bottom-up like every texture.</summary>
    public Texture2D Texture => m_atlas.Texture;

    /// <summary>Changes each time the atlas grows or is cleared (see <see cref="TextureRebuilt"/>).</summary>
    public int AtlasGeneration => m_atlas.Generation;

    /// <summary>Whether characters the font lacks are looked for in the machine's fonts (on by default).</summary>
    public bool UseSystemFallback { get; set; } = true;

    /// <summary>Changes each time the atlas is cleared, which drops every glyph.</summary>
    internal int AtlasClears => m_atlas.Clears;

    /// <summary>Reads a font file's bytes (".ttf", ".otf", or the first face of a ".ttc").</summary>
    /// <exception cref="FontFormatException">The bytes are not a readable font; the message names it.</exception>
    public static Font LoadFromMemory(byte[] bytes, string name) => LoadFromMemory(bytes, name, 0);

    /// <summary>Reads a font file's bytes; <paramref name="faceIndex"/> picks the face of a collection.</summary>
    /// <exception cref="FontFormatException">The bytes are not a readable font or the face does not exist.</exception>
    public static Font LoadFromMemory(byte[] bytes, string name, int faceIndex)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        return new Font(FontFace.Load(bytes, name, faceIndex), name);
    }

    /// <summary>How many pixels wider synthetic bold makes glyphs at a font size.</summary>
    public static int BoldPixels(int fontSize) => Math.Max(1, (int)MathF.Round(fontSize / 24f));

    /// <summary>True when the font itself has the character (fallback fonts aside).</summary>
    public bool HasCharacter(int codepoint) => Face.HasCharacter(codepoint);

    /// <summary>True when the font or a fallback font on the machine has the character.</summary>
    public bool CanShow(int codepoint) => FaceFor(codepoint) is not null;

    /// <summary>The font's vertical metrics at a font size.</summary>
    public LineMetrics GetLineMetrics(int fontSize)
    {
        int ph = Face.PixelHeightForSize(ClampSize(fontSize));
        int ascent = Face.AscentPixels(ph);
        return new LineMetrics(ascent, ph - ascent, (int)MathF.Round(Face.LineGap * Face.ScaleForPixelHeight(ph)));
    }

    /// <summary>Makes sure the glyphs of <paramref name="characters"/> are in the atlas at a size and style.</summary>
    public void RequestCharacters(string characters, int fontSize, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(characters);
        ThrowIfDestroyed();
        bool bold = (style & FontStyle.Bold) != 0;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int clears = AtlasClears;
            for (int i = 0; i < characters.Length; i++)
            {
                int cp = Codepoints.At(characters, i, out int units);
                i += units - 1;
                GetGlyph(cp, fontSize, bold);
            }

            if (clears == AtlasClears)
            {
                break;
            }
        }

        ApplyChanges();
        FlushMissingWarning();
    }

    /// <summary>A character's glyph at a size and style, rasterized now if it is not in the atlas yet.</summary>
    public FontCharacterInfo GetCharacterInfo(int codepoint, int fontSize, FontStyle style = FontStyle.Normal)
    {
        ThrowIfDestroyed();
        var e = GetGlyph(codepoint, fontSize, (style & FontStyle.Bold) != 0);
        ApplyChanges();
        FlushMissingWarning();
        var (min, max) = UvRect(e);
        return new FontCharacterInfo(e.Advance, e.Left, e.Top, e.Width, e.Height, min, max, e.IsReplacement);
    }

    /// <summary>The layout advance of a character, without rasterizing it.</summary>
    internal int MeasureAdvance(int codepoint, int fontSize, bool bold)
    {
        int size = ClampSize(fontSize);
        if (m_atlas.TryGet(new GlyphKey(codepoint, size, bold), out var e))
        {
            return e.Advance;
        }

        var face = FaceFor(codepoint);
        if (face is null)
        {
            return ReplacementBox.Advance(size) + (bold ? BoldPixels(size) : 0);
        }

        return face.AdvancePixels(codepoint, face.PixelHeightForSize(size)) + (bold ? BoldPixels(size) : 0);
    }

    /// <summary>The glyph of a character at a size, placed in the atlas on first use.</summary>
    internal GlyphEntry GetGlyph(int codepoint, int fontSize, bool bold)
    {
        int size = ClampSize(fontSize);
        var key = new GlyphKey(codepoint, size, bold);
        if (m_atlas.TryGet(key, out var entry))
        {
            return entry;
        }

        var face = FaceFor(codepoint);
        if (face is null)
        {
            var box = new GlyphKey(-1, size, bold);
            if (m_atlas.TryGet(box, out entry))
            {
                return entry;
            }

            ReplacementBox.Draw(size, m_bitmap);
            int advance = m_bitmap.Advance;
            if (bold)
            {
                m_bitmap.Embolden(BoldPixels(size));
                advance += BoldPixels(size);
            }

            return m_atlas.Add(box, m_bitmap, advance, replacement: true);
        }

        int ph = face.PixelHeightForSize(size);
        int layoutAdvance = face.AdvancePixels(codepoint, ph);
        Rasterize(face, ph, codepoint);
        if (bold)
        {
            m_bitmap.Embolden(BoldPixels(size));
            layoutAdvance += BoldPixels(size);
        }

        return m_atlas.Add(key, m_bitmap, layoutAdvance, replacement: false);
    }

    /// <summary>A glyph's texture rectangle in the atlas as it is now.</summary>
    internal (Vector2 Min, Vector2 Max) UvRect(in GlyphEntry e)
    {
        float w = Texture.Width;
        float h = Texture.Height;
        return (new Vector2(e.X / w, e.Y / h), new Vector2((e.X + e.Width) / w, (e.Y + e.Height) / h));
    }

    /// <summary>Uploads glyph pixels written since the last call.</summary>
    internal void ApplyChanges() => m_atlas.ApplyChanges();

    /// <summary>Logs one warning naming the characters found missing since the last call.</summary>
    internal void FlushMissingWarning()
    {
        if (m_missing.Count == 0)
        {
            return;
        }

        var sb = new StringBuilder();
        sb.Append("Font '").Append(Name).Append("': no font on this machine has ");
        for (int i = 0; i < m_missing.Count; i++)
        {
            int cp = m_missing[i];
            sb.Append(i == 0 ? string.Empty : ", ").Append("U+").Append(cp.ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            if (Rune.IsValid(cp) && !Rune.IsControl(new Rune(cp)))
            {
                sb.Append(" '").Append(char.ConvertFromUtf32(cp)).Append('\'');
            }
        }

        sb.Append(m_missing.Count == 1 ? "; it shows as a box." : "; they show as boxes.");
        m_missing.Clear();
        Log.Warning(sb.ToString());
    }

    private protected override void OnDestroyed() => DestroyImmediate(m_atlas.Texture);

    private static int ClampSize(int size) => Math.Clamp(size, 1, MaxFontSize);

    private FontFace? FaceFor(int codepoint)
    {
        if (Face.HasCharacter(codepoint))
        {
            return Face;
        }

        if (m_fallback.TryGetValue(codepoint, out var face))
        {
            return face;
        }

        face = UseSystemFallback ? SystemFonts.FindFaceFor(codepoint) : null;
        m_fallback[codepoint] = face;
        if (face is null && m_warned.Add(codepoint))
        {
            m_missing.Add(codepoint);
        }

        return face;
    }

    private void Rasterize(FontFace face, int pixelHeight, int codepoint)
    {
        bool drawn;
        try
        {
            drawn = FontRasterizer.Current.Rasterize(face, pixelHeight, codepoint, m_bitmap);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (!m_rasterizerFailed)
            {
                m_rasterizerFailed = true;
                Log.Error($"Font '{Name}': the {FontRasterizer.Current.Name} rasterizer failed on U+{codepoint:X4} of '{face.Name}' ({ex.GetType().Name}: {ex.Message}); such glyphs are laid out without pixels.");
            }

            drawn = false;
        }

        if (!drawn || m_bitmap.IsBlank())
        {
            m_bitmap.Reset(0, 0);
        }
    }
}
