namespace Tessel.Engine.Imaging;

/// <summary>
/// Gives one full-resolution row of a component. Components at full resolution are read in place;
/// a component at half resolution along an axis is interpolated linearly between its samples, which
/// sit centred between the full-resolution ones (JFIF), so the two output samples nearest a stored one
/// take 3/4 of it and 1/4 of its neighbour on their side; other ratios repeat each sample. Edges
/// repeat the outermost sample.
/// </summary>
internal sealed class JpegUpsampler
{
    private readonly JpegComponent m_component;
    private readonly int m_width;
    private readonly int m_factorX;
    private readonly int m_factorY;
    private readonly int[] m_columns;
    private readonly byte[] m_row;

    public JpegUpsampler(JpegComponent component, JpegFrame frame)
    {
        m_component = component;
        m_width = frame.Width;
        m_factorX = frame.MaxH / component.H;
        m_factorY = frame.MaxV / component.V;
        m_columns = new int[component.Width];
        m_row = new byte[component.Width * m_factorX];
    }

    /// <summary>True when rows are the component's own (no interpolation).</summary>
    public bool FullResolution => m_factorX == 1 && m_factorY == 1;

    /// <summary>The samples of picture row <paramref name="y"/>, at least the picture's width of them.</summary>
    public ReadOnlySpan<byte> Row(int y)
    {
        var c = m_component;
        var samples = c.Samples;
        int stride = c.Stride;
        if (FullResolution)
        {
            return samples.AsSpan(y * stride, m_width);
        }

        int width = c.Width;
        var columns = m_columns;
        int shift;

        // Vertically: into m_columns at the component's width, scaled by 1 << shift.
        if (m_factorY == 2)
        {
            int cy = y >> 1;
            int other = (y & 1) == 0 ? Math.Max(cy - 1, 0) : Math.Min(cy + 1, c.Height - 1);
            var near = samples.AsSpan(cy * stride, width);
            var far = samples.AsSpan(other * stride, width);
            for (int i = 0; i < near.Length; i++)
            {
                columns[i] = (3 * near[i]) + far[i];
            }

            shift = 2;
        }
        else
        {
            var row = samples.AsSpan((y / m_factorY) * stride, width);
            for (int i = 0; i < row.Length; i++)
            {
                columns[i] = row[i];
            }

            shift = 0;
        }

        // Of the two outputs made from one stored sample, one rounds halves up and the other down,
        // so interpolation keeps the plane's mean instead of brightening it.
        var output = m_row;
        if (m_factorX == 2)
        {
            shift += 2;
            int roundLeft = shift == 4 ? 8 : 1;
            int roundRight = shift == 4 ? 7 : 2;
            var cols = columns.AsSpan(0, width);
            var outs = output.AsSpan(0, 2 * width);
            int last = width - 1;

            // The outermost samples have themselves as their outer neighbour.
            outs[0] = (byte)(((4 * cols[0]) + roundLeft) >> shift);
            outs[(2 * last) + 1] = (byte)(((4 * cols[last]) + roundRight) >> shift);
            if (width > 1)
            {
                outs[1] = (byte)(((3 * cols[0]) + cols[1] + roundRight) >> shift);
                outs[2 * last] = (byte)(((3 * cols[last]) + cols[last - 1] + roundLeft) >> shift);
            }

            for (int i = 1; i < last; i++)
            {
                int centre = 3 * cols[i];
                outs[2 * i] = (byte)((centre + cols[i - 1] + roundLeft) >> shift);
                outs[(2 * i) + 1] = (byte)((centre + cols[i + 1] + roundRight) >> shift);
            }
        }
        else
        {
            int round = shift == 0 ? 0 : (y & 1) == 0 ? 1 : 2;
            int fx = m_factorX;
            for (int i = 0, o = 0; i < width; i++)
            {
                byte v = (byte)((columns[i] + round) >> shift);
                for (int r = 0; r < fx; r++)
                {
                    output[o++] = v;
                }
            }
        }

        return output;
    }
}
