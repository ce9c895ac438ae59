using System.Globalization;

namespace Tessel.Client.UI.Localization;

/// <summary>
/// The entry form of the language file: '[', a decimal number, ']', '=', then the value, which is
/// everything after that first '=' (it may hold further '=' characters).
/// </summary>
internal static class LanguageEntry
{
    /// <summary>Splits an entry; false with <paramref name="problem"/> set when it is not of the form.</summary>
    public static bool TryParse(string entry, out int number, out string value, out string problem)
    {
        number = 0;
        value = string.Empty;
        if (entry.Length == 0 || entry[0] != '[')
        {
            problem = "does not start with '['";
            return false;
        }

        int close = entry.IndexOf(']', StringComparison.Ordinal);
        if (close < 0)
        {
            problem = "has no ']' after the number";
            return false;
        }

        var digits = entry.AsSpan(1, close - 1);
        if (!int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
        {
            problem = $"'{digits}' between '[' and ']' is not a whole number";
            return false;
        }

        if (close + 1 >= entry.Length || entry[close + 1] != '=')
        {
            problem = "has no '=' right after ']'";
            return false;
        }

        value = entry[(close + 2)..];
        problem = string.Empty;
        return true;
    }
}
