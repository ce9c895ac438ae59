namespace Tessel.Client.UI.Widgets;

/// <summary>
/// How the input limits count text: a character from U+4E00 to U+9FA5 counts 2, any other 1; a surrogate pair
/// (an extension ideograph, an emoji) is one character and counts 1.
/// </summary>
public static class CharacterWeights
{
    /// <summary>The weight of one UTF-16 unit as typed (a high surrogate stands for its whole pair).</summary>
    public static int Weight(char c) => c is >= '\u4E00' and <= '\u9FA5' ? 2 : 1;

    /// <summary>The sum of the weights of a text's characters.</summary>
    public static int Length(string? text)
    {
        int length = 0;
        if (text is null)
        {
            return 0;
        }

        for (int i = 0; i < text.Length; i++)
        {
            length += Weight(text[i]);
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
        }

        return length;
    }

    /// <summary>
    /// The validator the limits install: <paramref name="c"/> when the text's length plus its weight stays within
    /// <paramref name="limit"/>, else '\0' (rejected). A limit of 0 accepts nothing.
    /// </summary>
    public static char Validate(string text, char c, int limit) =>
        char.IsLowSurrogate(c) || Length(text) + Weight(c) <= limit ? c : '\0';
}
