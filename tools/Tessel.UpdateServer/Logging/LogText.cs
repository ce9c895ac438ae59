using System.Globalization;
using System.Text;

namespace Tessel.UpdateServer.Logging;

/// <summary>Makes outside text (request paths, headers) safe for a one-line log entry.</summary>
public static class LogText
{
    /// <summary>The text with control characters written as "\xNN", so that a request cannot forge log lines.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            }
            else
            {
                b.Append(c);
            }
        }

        return b.ToString();
    }
}
