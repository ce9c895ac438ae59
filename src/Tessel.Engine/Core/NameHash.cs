namespace Tessel.Engine.Core;

/// <summary>
/// The engine's stable 32-bit name hash: FNV-1a over the UTF-8 bytes of a text. The same text gives the same value
/// on every machine and in every run (unlike <see cref="string.GetHashCode()"/>), so it may be stored and compared
/// across processes. Distinct texts can share a value; callers that must tell texts apart compare the texts too.
/// </summary>
public static class NameHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The hash of <paramref name="text"/> (that of the empty text for null). Allocates nothing.</summary>
    public static int Of(string? text)
    {
        uint h = OffsetBasis;
        if (text is null)
        {
            return unchecked((int)h);
        }

        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c < 0x80)
            {
                h = Step(h, c);
                continue;
            }

            if (char.IsHighSurrogate((char)c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32((char)c, text[++i]);
            }
            else if (char.IsSurrogate((char)c))
            {
                c = 0xFFFD; // a lone surrogate hashes as the replacement character, as UTF-8 encoding would write it
            }

            if (c < 0x800)
            {
                h = Step(h, 0xC0 | (c >> 6));
            }
            else if (c < 0x10000)
            {
                h = Step(h, 0xE0 | (c >> 12));
                h = Step(h, 0x80 | ((c >> 6) & 0x3F));
            }
            else
            {
                h = Step(h, 0xF0 | (c >> 18));
                h = Step(h, 0x80 | ((c >> 12) & 0x3F));
                h = Step(h, 0x80 | ((c >> 6) & 0x3F));
            }

            h = Step(h, 0x80 | (c & 0x3F));
        }

        return unchecked((int)h);
    }

    private static uint Step(uint h, int b) => unchecked((h ^ (uint)b) * Prime);
}
