namespace Tessel.Engine.UI;

/// <summary>The per-character checks of the content types.</summary>
internal static class InputFieldCharacterRules
{
    /// <summary><paramref name="c"/> when <paramref name="type"/> allows it at <paramref name="index"/> of <paramref name="text"/>, else '\0'.</summary>
    public static char Validate(InputFieldContentType type, string text, int index, char c)
    {
        switch (type)
        {
            case InputFieldContentType.IntegerNumber:
            case InputFieldContentType.DecimalNumber:
                if (c is >= '0' and <= '9')
                {
                    // Nothing goes in front of a minus sign.
                    return index == 0 && text.StartsWith('-') ? '\0' : c;
                }

                if (c == '-')
                {
                    return index == 0 && !text.StartsWith('-') ? c : '\0';
                }

                if (c == '.' && type == InputFieldContentType.DecimalNumber)
                {
                    return text.Contains('.', StringComparison.Ordinal) || (index == 0 && text.StartsWith('-')) ? '\0' : c;
                }

                return '\0';
            case InputFieldContentType.Alphanumeric:
                return c is (>= '0' and <= '9') or (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') ? c : '\0';
            default:
                return c;
        }
    }
}
