using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Text;

/// <summary>
/// The texture that holds a font's glyphs, white with the coverage in alpha, filled on shelves
/// (rows of about one height). It starts at <see cref="InitialSize"/> square and doubles in both
/// directions when full; glyphs keep their pixel places, so only their texture coordinates change
/// (see <see cref="Generation"/>). At <see cref="MaxSize"/> a full atlas is cleared and refilled.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Starting width and height.</summary>
    public const int InitialSize = 256;

    /// <summary>Largest width and height.</summary>
    public const int MaxSize = 4096;

    /// <summary>Empty pixels around each glyph, so filtering does not pick up neighbours.</summary>
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, int> m_index = [];
    private readonly List<GlyphEntry> m_entries = [];
    private readonly List<AtlasShelf> m_shelves = [];
    private bool m_dirty;

    public GlyphAtlas(string name, int initialSize = InitialSize, int maxSize = MaxSize)
    {
        MaxSide = maxSize;
        Texture = new Texture2D(initialSize, initialSize, name + " atlas")
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
        Texture.Apply();
    }

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Grows each time the texture changes size or is cleared: texture coordinates made before are then stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Grows each time the atlas is cleared: glyph entries taken before are then gone.</summary>
    public int Clears { get; private set; }

    /// <summary>Number of glyphs held.</summary>
    public int Count => m_entries.Count;

    private int MaxSide { get; }

    /// <summary>Raised after the texture grew or was cleared.</summary>
    public event Action? Rebuilt;

    public bool TryGet(GlyphKey key, out GlyphEntry entry)
    {
        if (m_index.TryGetValue(key, out int i))
        {
            entry = m_entries[i];
            return true;
        }

        entry = default;
        return false;
    }

    /// <summary>Places a rasterized glyph and copies its pixels into the texture (applied by <see cref="ApplyChanges"/>).</summary>
    public GlyphEntry Add(GlyphKey key, GlyphBitmap bitmap, int advance, bool replacement)
    {
        var entry = new GlyphEntry
        {
            Advance = advance,
            Left = bitmap.Left,
            Top = bitmap.Top,
            Width = bitmap.Width,
            Height = bitmap.Height,
            IsReplacement = replacement,
        };
        if (bitmap.Width + Padding > MaxSide / 2 || bitmap.Height + Padding > MaxSide / 2)
        {
            Log.Warning($"Font atlas '{Texture.Name}': a {bitmap.Width}x{bitmap.Height} glyph is too large to keep; it is laid out without pixels.");
            entry.Width = 0;
            entry.Height = 0;
        }
        else if (bitmap.Width > 0 && bitmap.Height > 0)
        {
            (entry.X, entry.Y) = Place(bitmap.Width + Padding, bitmap.Height + Padding);
            Blit(bitmap, entry.X, entry.Y);
        }

        m_index[key] = m_entries.Count;
        m_entries.Add(entry);
        return entry;
    }

    /// <summary>Uploads the pixels written since the last call.</summary>
    public void ApplyChanges()
    {
        if (m_dirty)
        {
            m_dirty = false;
            Texture.Apply();
        }
    }

    /// <summary>Forgets every glyph; the texture keeps its size.</summary>
    public void Clear()
    {
        m_index.Clear();
        m_entries.Clear();
        m_shelves.Clear();
        Texture.Reinitialize(Texture.Width, Texture.Height);
        m_dirty = true;
        Clears++;
        Generation++;
        Rebuilt?.Invoke();
    }

    private (int X, int Y) Place(int w, int h)
    {
        while (true)
        {
            if (TryPlace(w, h, out var at))
            {
                return at;
            }

            if (Texture.Width >= MaxSide)
            {
                Log.Warning($"Font atlas '{Texture.Name}' is full at {Texture.Width}x{Texture.Height}; it is cleared and refilled with the glyphs in use.");
                Clear();
            }
            else
            {
                Grow();
            }
        }
    }

    private bool TryPlace(int w, int h, out (int X, int Y) at)
    {
        int top = 0;
        for (int i = 0; i < m_shelves.Count; i++)
        {
            var s = m_shelves[i];
            top = Math.Max(top, s.Y + s.Height);

            // A shelf takes glyphs no taller than itself and not much shorter, so rows stay full.
            if (h <= s.Height && h * 10 >= s.Height * 7 && s.Used + w <= Texture.Width)
            {
                at = (s.Used, s.Y);
                m_shelves[i] = s with { Used = s.Used + w };
                return true;
            }
        }

        if (top + h <= Texture.Height && w <= Texture.Width)
        {
            m_shelves.Add(new AtlasShelf(top, h, w));
            at = (0, top);
            return true;
        }

        at = default;
        return false;
    }

    /// <summary>Doubles the texture; every glyph keeps its pixel place (rows count from the bottom).</summary>
    private void Grow()
    {
        int ow = Texture.Width;
        int oh = Texture.Height;
        int nw = Math.Min(ow * 2, MaxSide);
        int nh = Math.Min(oh * 2, MaxSide);
        var pixels = new Color32[nw * nh];
        var old = Texture.PixelData;
        for (int y = 0; y < oh; y++)
        {
            old.Slice(y * ow, ow).CopyTo(pixels.AsSpan(y * nw, ow));
        }

        Texture.Reinitialize(nw, nh);
        Texture.SetPixels32(pixels);
        m_dirty = true;
        Generation++;
        Rebuilt?.Invoke();
    }

    private void Blit(GlyphBitmap bitmap, int x, int y)
    {
        var alpha = bitmap.Alpha;
        int w = bitmap.Width;
        int h = bitmap.Height;
        for (int row = 0; row < h; row++)
        {
            // Bitmap rows run top-down, texture rows bottom-up.
            int ty = y + (h - 1 - row);
            for (int col = 0; col < w; col++)
            {
                Texture.SetPixel(x + col, ty, new Color32(255, 255, 255, alpha[(row * w) + col]));
            }
        }

        m_dirty = true;
    }
}
