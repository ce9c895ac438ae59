namespace Tessel.Engine.Text;

/// <summary>
/// One rasterized glyph, filled by an <see cref="IFontRasterizer"/>: its coverage (one byte per pixel,
/// top row first) and where it sits relative to the pen on the baseline. The buffer is reused.
/// </summary>
public sealed class GlyphBitmap
{
    private byte[] m_alpha = new byte[256];

    /// <summary>Width in pixels (0 for a glyph without ink, such as a space).</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>From the pen position to the bitmap's left column, in pixels.</summary>
    public int Left { get; set; }

    /// <summary>From the baseline up to the bitmap's top row, in pixels.</summary>
    public int Top { get; set; }

    /// <summary>The advance the rasterizer reports, in whole pixels.</summary>
    public int Advance { get; set; }

    /// <summary>Coverage 0..255, <see cref="Width"/> × <see cref="Height"/> bytes used, top row first.</summary>
    public Span<byte> Alpha => m_alpha.AsSpan(0, Width * Height);

    /// <summary>Sets the size and clears the pixels and placement.</summary>
    public void Reset(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        int n = width * height;
        if (m_alpha.Length < n)
        {
            m_alpha = new byte[Math.Max(n, m_alpha.Length * 2)];
        }

        Width = width;
        Height = height;
        Left = 0;
        Top = 0;
        Advance = 0;
        Array.Clear(m_alpha, 0, n);
    }

    /// <summary>True when no pixel has coverage.</summary>
    public bool IsBlank() => !Alpha.ContainsAnyExcept((byte)0);

    /// <summary>Makes the glyph bolder: each row is drawn <paramref name="pixels"/> more times, one pixel further right each, so it grows that much wider.</summary>
    public void Embolden(int pixels)
    {
        if (pixels <= 0 || Width == 0)
        {
            return;
        }

        int w = Width;
        int h = Height;
        int nw = w + pixels;
        int n = nw * h;
        if (m_alpha.Length < n)
        {
            Array.Resize(ref m_alpha, Math.Max(n, m_alpha.Length * 2));
        }

        // Rows move to their wider places from the bottom up, so no row is overwritten before it is read.
        for (int y = h - 1; y >= 0; y--)
        {
            int src = y * w;
            int dst = y * nw;
            for (int x = nw - 1; x >= 0; x--)
            {
                int best = 0;
                for (int k = 0; k <= pixels; k++)
                {
                    int sx = x - k;
                    if (sx >= 0 && sx < w)
                    {
                        best = Math.Max(best, m_alpha[src + sx]);
                    }
                }

                m_alpha[dst + x] = (byte)best;
            }
        }

        Width = nw;
        Advance += pixels;
    }
}
