using System.Globalization;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Client.UI;

/// <summary>The safe-area rectangle from the cut-out report, and a parser of four-field edge strings.</summary>
public static class SafeAreaUtils
{
    /// <summary>
    /// The safe-area rectangle: with v the second reported number, x = v, y = 0, width = −v, height = 0 (read as
    /// edge offsets: left edge in by v, right edge in by v). The first number is only logged.
    /// </summary>
    public static Rect Get()
    {
        float v = ScreenAdapt.AndroidVector2.Y;
        return new Rect(v, 0f, -v, 0f);
    }

    /// <summary>
    /// Parses an edge string "a|b|left|right": <paramref name="left"/> and <paramref name="right"/> are the third and
    /// fourth fields as numbers, each 0 when it does not parse. An empty text gives zeros; fewer than four fields
    /// logs the error "传输异形屏边缘错误" and gives zeros.
    /// </summary>
    public static void ParseByStr(out float left, out float right, string? text)
    {
        left = 0f;
        right = 0f;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var fields = text.Split('|');
        if (fields.Length < 4)
        {
            Log.Error("传输异形屏边缘错误");
            return;
        }

        left = ParseOrZero(fields[2]);
        right = ParseOrZero(fields[3]);
    }

    private static float ParseOrZero(string field) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
}
