using System.Globalization;

namespace Tessel.Packer.Description;

/// <summary>A resource version "a.b.c.d": four non-negative 32-bit numbers.</summary>
public static class FourPartVersion
{
    /// <summary>True when <paramref name="text"/> is four dot-separated decimal numbers, each fitting a signed 32-bit integer.</summary>
    public static bool IsValid(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length > 0 && int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _));
    }
}
