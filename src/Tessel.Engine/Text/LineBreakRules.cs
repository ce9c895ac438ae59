namespace Tessel.Engine.Text;

/// <summary>
/// Where lines may break: after white space; before and after Chinese, Japanese and Korean characters
/// and emoji (any two may part); never before closing punctuation nor after opening punctuation.
/// </summary>
internal static class LineBreakRules
{
    private const string Closing = "!%),.:;?]}¢°›、。，．：；？！）》」』】〕〉〗〙〛’”…·～ー々ゝゞぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ〜‼⁇⁈⁉・｝］｜";
    private const string Opening = "([{¡¿‹（《「『【〔〈〖〘〚‘“｛［";

    /// <summary>True when a line may end after <paramref name="a"/> and the next begin with <paramref name="b"/> (consecutive visible characters).</summary>
    public static bool CanBreakBetween(CharKind ka, int a, CharKind kb, int b)
    {
        if (kb == CharKind.Space || IsClosing(b) || IsOpening(a))
        {
            return false;
        }

        if (ka == CharKind.Space)
        {
            return true;
        }

        if (ka == CharKind.Quad || kb == CharKind.Quad || a == 0x200B)
        {
            return true;
        }

        if (IsIdeographic(a) || IsIdeographic(b))
        {
            return true;
        }

        return a == '-' && b < 0x10000 && char.IsLetterOrDigit((char)b);
    }

    /// <summary>Punctuation that should not begin a line.</summary>
    public static bool IsClosing(int c) => c < 0x10000 && Closing.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Punctuation that should not end a line.</summary>
    public static bool IsOpening(int c) => c < 0x10000 && Opening.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Characters written without spaces between words: CJK ideographs, kana, Hangul, their punctuation, full-width forms and emoji.</summary>
    public static bool IsIdeographic(int c) =>
        c switch
        {
            >= 0x1100 and <= 0x11FF => true,
            >= 0x2E80 and <= 0x2FFF => true,
            >= 0x3000 and <= 0x9FFF => true,
            >= 0xA000 and <= 0xA4CF => true,
            >= 0xAC00 and <= 0xD7AF => true,
            >= 0xF900 and <= 0xFAFF => true,
            >= 0xFE30 and <= 0xFE4F => true,
            >= 0xFF00 and <= 0xFFEF => true,
            >= 0x1F000 and <= 0x1FAFF => true,
            >= 0x20000 and <= 0x3FFFF => true,
            _ => false,
        };
}
