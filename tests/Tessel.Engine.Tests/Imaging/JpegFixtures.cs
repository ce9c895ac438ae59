/*
 * Finds the JPEG samples beneath the test output directory and pairs each with a reference picture
 * read from a PNM file of the same name. Reference walks the text header with Token, then copies
 * the raw samples into RGBA so that a test can compare them with decoder output byte for byte.
 */
using System.Text;

namespace Tessel.Engine.Tests.Imaging;

/// <summary>The committed JPEG samples (made by Fixtures/make-fixtures.sh) and djpeg's decodes of them.</summary>
internal static class JpegFixtures
{
    public static string Path(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "Imaging", "Fixtures", name);

    public static byte[] Jpeg(string name) => File.ReadAllBytes(Path(name + ".jpg"));

    /// <summary>The reference decode as RGBA (grey expanded), with its size.</summary>
    public static (int Width, int Height, byte[] Rgba) Reference(string name)
    {
        var bytes = File.ReadAllBytes(Path(name + ".pnm"));
        int pos = 0;
        string magic = Token(bytes, ref pos);
        int width = int.Parse(Token(bytes, ref pos));
        int height = int.Parse(Token(bytes, ref pos));
        int max = int.Parse(Token(bytes, ref pos));
        pos++; // the single white-space byte after the header
        if (max != 255 || magic is not ("P5" or "P6"))
        {
            throw new InvalidDataException($"{name}.pnm: expected an 8-bit P5 or P6 file, found {magic} with maximum {max}.");
        }

        int channels = magic == "P5" ? 1 : 3;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            for (int c = 0; c < 3; c++)
            {
                // A grey file has one byte per pixel, which fills R, G and B alike; in a P6 file
                // pixel 2 starts at pos + 6.
                rgba[(i * 4) + c] = bytes[pos + (i * channels) + (channels == 1 ? 0 : c)];
            }

            rgba[(i * 4) + 3] = 255;
        }

        return (width, height, rgba);
    }

    /// <summary>
    /// Leaves pos on the white space that ended the token, not past it. Reference relies on this to
    /// step over exactly one byte before the samples, whose first values may themselves look like
    /// white space.
    /// </summary>
    private static string Token(byte[] bytes, ref int pos)
    {
        while (char.IsWhiteSpace((char)bytes[pos]))
        {
            pos++;
        }

        var sb = new StringBuilder();
        while (!char.IsWhiteSpace((char)bytes[pos]))
        {
            sb.Append((char)bytes[pos++]);
        }

        return sb.ToString();
    }
}
