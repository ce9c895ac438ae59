/*
 * Turns the text of a colour value into a Color32, decoding hexadecimal digits after a leading '#'
 * and otherwise searching a fixed table of names; a failed parse returns false and leaves the
 * colour at its default.
 */
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Text;

/// <summary>The colour names a &lt;color&gt; tag knows, and its "#rrggbb[aa]" form.</summary>
internal static class NamedColors
{
    /// <summary>
    /// Searched from top to bottom by whole name. Several names share a colour (aqua and cyan, grey
    /// and gray), so a colour does not lead back to one name.
    /// </summary>
    private static readonly (string Name, Color32 Color)[] s_names =
    [
        ("aqua", new Color32(0, 255, 255, 255)),
        ("black", new Color32(0, 0, 0, 255)),
        ("blue", new Color32(0, 0, 255, 255)),
        ("brown", new Color32(165, 42, 42, 255)),
        ("cyan", new Color32(0, 255, 255, 255)),
        ("darkblue", new Color32(0, 0, 160, 255)),
        ("fuchsia", new Color32(255, 0, 255, 255)),
        ("green", new Color32(0, 128, 0, 255)),
        ("grey", new Color32(128, 128, 128, 255)),
        ("gray", new Color32(128, 128, 128, 255)),
        ("lightblue", new Color32(173, 216, 230, 255)),
        ("lime", new Color32(0, 255, 0, 255)),
        ("magenta", new Color32(255, 0, 255, 255)),
        ("maroon", new Color32(128, 0, 0, 255)),
        ("navy", new Color32(0, 0, 128, 255)),
        ("olive", new Color32(128, 128, 0, 255)),
        ("orange", new Color32(255, 165, 0, 255)),
        ("purple", new Color32(128, 0, 128, 255)),
        ("red", new Color32(255, 0, 0, 255)),
        ("silver", new Color32(192, 192, 192, 255)),
        ("teal", new Color32(0, 128, 128, 255)),
        ("white", new Color32(255, 255, 255, 255)),
        ("yellow", new Color32(255, 255, 0, 255)),
    ];

    /// <summary>Reads "#rrggbb", "#rrggbbaa" or a colour name (case ignored).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color32 color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            // Text with a leading '#' is judged as hex alone and does not reach the name search.
            // Short forms such as "#fff" are refused, not expanded.
            var hex = text[1..];
            if (hex.Length != 6 && hex.Length != 8)
            {
                return false;
            }

            // Each digit shifts the earlier ones up four bits; eight digits exactly fill the 32
            // bits, so none is lost.
            uint v = 0;
            foreach (char c in hex)
            {
                int d = c switch
                {
                    >= '0' and <= '9' => c - '0',
                    >= 'a' and <= 'f' => c - 'a' + 10,
                    >= 'A' and <= 'F' => c - 'A' + 10,
                    _ => -1,
                };
                if (d < 0)
                {
                    return false;
                }

                v = (v << 4) | (uint)d;
            }

            // Six digits carry no alpha, so an opaque one is appended: "#ff8000" becomes
            // 0xff8000ff, which splits into 255, 128, 0, 255.
            if (hex.Length == 6)
            {
                v = (v << 8) | 0xff;
            }

            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        // Names must match in full, without trimming, so " red" fails; empty text also ends up
        // here and matches nothing.
        foreach (var (name, c) in s_names)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }

        return false;
    }
}
