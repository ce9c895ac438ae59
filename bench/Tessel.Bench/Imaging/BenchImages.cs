namespace Tessel.Bench.Imaging;

/// <summary>
/// The pictures of the image benchmarks: the two committed 1024x1024 JPEGs (made by
/// tests/Tessel.Engine.Tests/Imaging/Fixtures/make-fixtures.sh --bench-image) and RGBA pictures drawn
/// here from fixed seeds, so every run codes the same pixels.
/// </summary>
internal static class BenchImages
{
    /// <summary>Baseline JPEG, 4:2:0, quality 85: the photo-like picture.</summary>
    public const string BaselineJpeg = "bench-1024-420.jpg";

    /// <summary>The same pixels as a progressive JPEG (cjpeg -progressive, 4:2:0, quality 85).</summary>
    public const string ProgressiveJpeg = "bench-1024-420-progressive.jpg";

    /// <summary>A committed picture's bytes.</summary>
    /// <exception cref="FileNotFoundException">The program does not run inside the source tree.</exception>
    public static byte[] Read(string name)
    {
        // BenchmarkDotNet runs a copy of the program deep under bin/: look upwards for the source tree's file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "Tessel.Bench", "Imaging", name);
            if (File.Exists(candidate))
            {
                return File.ReadAllBytes(candidate);
            }
        }

        throw new FileNotFoundException($"bench/Tessel.Bench/Imaging/{name} not found above {AppContext.BaseDirectory}; run the benchmarks from the source tree.");
    }

    /// <summary>
    /// An atlas page: sprites of 24 to 160 pixels (rounded panels and discs with gradients, borders, grain
    /// and soft edges) on transparent black, two pixels apart, as a packer lays them out.
    /// </summary>
    public static byte[] AtlasPage(int size, int seed)
    {
        var rgba = new byte[size * size * 4];
        var random = new Random(seed);
        int y = 2;
        while (y < size - 24)
        {
            int rowHeight = 24 + random.Next(137);
            int x = 2;
            while (x < size - 24)
            {
                int w = Math.Min(24 + random.Next(137), size - 2 - x);
                int h = Math.Min(rowHeight - random.Next(Math.Max(1, rowHeight / 3)), size - 2 - y);
                if (w >= 8 && h >= 8)
                {
                    DrawSprite(rgba, size, x, y, w, h, random);
                }

                x += w + 2;
            }

            y += rowHeight + 2;
        }

        return rgba;
    }

    /// <summary>A small UI sprite: a round badge with a gradient, a rim, a highlight and a soft edge.</summary>
    public static byte[] Sprite(int size, int seed)
    {
        var rgba = new byte[size * size * 4];
        DrawSprite(rgba, size, 0, 0, size, size, new Random(seed), disc: true);
        return rgba;
    }

    /// <summary>
    /// A window frame: a vertical gradient sky, flat panels with borders, rows of short glyph-like strokes
    /// and the photo (the baseline JPEG's pixels) in one corner; opaque, as screenshots are.
    /// </summary>
    public static byte[] Screenshot(int width, int height, byte[] photo, int photoSize)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                rgba[o] = (byte)(40 + (y * 60 / height));
                rgba[o + 1] = (byte)(80 + (y * 90 / height));
                rgba[o + 2] = (byte)(160 + (y * 80 / height));
                rgba[o + 3] = 255;
            }
        }

        var random = new Random(7);
        for (int panel = 0; panel < 6; panel++)
        {
            int px = random.Next(width - 300), py = random.Next(height - 200), pw = 150 + random.Next(150), ph = 80 + random.Next(120);
            for (int y = py; y < py + ph; y++)
            {
                for (int x = px; x < px + pw; x++)
                {
                    bool border = x - px < 3 || px + pw - x <= 3 || y - py < 3 || py + ph - y <= 3;
                    bool glyph = !border && (y - py) % 18 is >= 6 and < 14 && ((x - px) / 7) % 3 != 2 && ((x * 31) + (y * 17)) % 11 < 6;
                    Put(rgba, width, x, y, border ? (byte)230 : glyph ? (byte)20 : (byte)245, border ? (byte)190 : glyph ? (byte)20 : (byte)240, border ? (byte)60 : glyph ? (byte)30 : (byte)225);
                }
            }
        }

        int side = Math.Min(Math.Min(width, height) / 2, photoSize);
        for (int y = 0; y < side; y++)
        {
            Array.Copy(photo, y * photoSize * 4, rgba, (((height - side + y) * width) + width - side) * 4, side * 4);
        }

        return rgba;
    }

    private static void DrawSprite(byte[] rgba, int stride, int left, int top, int w, int h, Random random, bool disc = false)
    {
        disc |= random.Next(3) == 0;
        var (r0, g0, b0) = ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        var (r1, g1, b1) = ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        float radius = disc ? Math.Min(w, h) / 2f : Math.Min(6 + random.Next(12), Math.Min(w, h) / 2f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Distance inside the shape's edge (negative outside), for a one-pixel soft edge and a rim.
                float inside = disc
                    ? radius - MathF.Sqrt(Sq(x + 0.5f - (w / 2f)) + Sq(y + 0.5f - (h / 2f)))
                    : RoundedInside(x + 0.5f, y + 0.5f, w, h, radius);
                if (inside <= 0)
                {
                    continue;
                }

                float t = (float)y / h;
                int grain = random.Next(-6, 7);
                bool rim = inside < 3;
                float light = 1f + (0.35f * MathF.Max(0, 1 - ((Sq(x - (w * 0.35f)) + Sq(y - (h * 0.3f))) / Sq(Math.Min(w, h) * 0.4f))));
                byte r = rim ? (byte)(r1 / 2) : Clamp(((r0 + ((r1 - r0) * t)) * light) + grain);
                byte g = rim ? (byte)(g1 / 2) : Clamp(((g0 + ((g1 - g0) * t)) * light) + grain);
                byte b = rim ? (byte)(b1 / 2) : Clamp(((b0 + ((b1 - b0) * t)) * light) + grain);
                int o = (((top + y) * stride) + left + x) * 4;
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = Clamp(inside * 255);
            }
        }
    }

    private static float RoundedInside(float x, float y, int w, int h, float radius)
    {
        float dx = Math.Max(radius - x, x - (w - radius));
        float dy = Math.Max(radius - y, y - (h - radius));
        if (dx > 0 && dy > 0)
        {
            return radius - MathF.Sqrt((dx * dx) + (dy * dy));
        }

        return Math.Min(Math.Min(x, w - x), Math.Min(y, h - y));
    }

    private static void Put(byte[] rgba, int width, int x, int y, byte r, byte g, byte b)
    {
        int o = ((y * width) + x) * 4;
        rgba[o] = r;
        rgba[o + 1] = g;
        rgba[o + 2] = b;
        rgba[o + 3] = 255;
    }

    private static float Sq(float v) => v * v;

    private static byte Clamp(float v) => (byte)Math.Clamp((int)v, 0, 255);
}
