using System.Net;
using System.Text;

namespace Tessel.Engine.Net;

/// <summary>Encodes HTML form fields as <c>application/x-www-form-urlencoded</c> text.</summary>
public static class WebForm
{
    /// <summary>"name=value" pairs joined by "&amp;", in the given order; spaces become "+", other reserved characters UTF-8 percent escapes.</summary>
    public static string Encode(IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }

            text.Append(WebUtility.UrlEncode(name ?? string.Empty)).Append('=').Append(WebUtility.UrlEncode(value ?? string.Empty));
        }

        return text.ToString();
    }
}
