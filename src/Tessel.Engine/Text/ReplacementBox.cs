namespace Tessel.Engine.Text;

/// <summary>The hollow box drawn for characters no font has: half an em wide, seven tenths high, on the baseline.</summary>
internal static class ReplacementBox
{
    public static int Advance(int size) => Width(size) + (2 * Margin(size));

    public static void Draw(int size, GlyphBitmap output)
    {
        int w = Width(size);
        int h = Math.Max(4, (int)MathF.Round(size * 0.7f));
        int t = Math.Max(1, size / 16);
        output.Reset(w, h);
        var a = output.Alpha;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (x < t || y < t || x >= w - t || y >= h - t)
                {
                    a[(y * w) + x] = 255;
                }
            }
        }

        output.Left = Margin(size);
        output.Top = h;
        output.Advance = Advance(size);
    }

    private static int Width(int size) => Math.Max(3, (int)MathF.Round(size * 0.5f));

    private static int Margin(int size) => Math.Max(1, size / 16);
}
