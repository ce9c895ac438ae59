using System.Globalization;

namespace Tessel.UpdateServer.Patches;

/// <summary>A four-part resource version "a.b.c.d" as the client compares it: numerically, part by part.</summary>
/// <param name="High">Big version.</param>
/// <param name="Middle">Code version.</param>
/// <param name="Low">Resource version.</param>
/// <param name="Bundle">Extra (bundle) version.</param>
public readonly record struct ResourceVersion(int High, int Middle, int Low, int Bundle) : IComparable<ResourceVersion>
{
    /// <summary>Parses exactly four dot-separated signed 32-bit decimal numbers; anything else is refused.</summary>
    public static bool TryParse(string? text, out ResourceVersion version)
    {
        version = default;
        var parts = text?.Split('.');
        if (parts is not { Length: 4 })
        {
            return false;
        }

        var n = new int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return false;
            }
        }

        version = new ResourceVersion(n[0], n[1], n[2], n[3]);
        return true;
    }

    /// <inheritdoc/>
    public int CompareTo(ResourceVersion other)
    {
        var c = High.CompareTo(other.High);
        if (c == 0)
        {
            c = Middle.CompareTo(other.Middle);
        }

        if (c == 0)
        {
            c = Low.CompareTo(other.Low);
        }

        return c != 0 ? c : Bundle.CompareTo(other.Bundle);
    }

    /// <summary>The text form "a.b.c.d".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{High}.{Middle}.{Low}.{Bundle}");

    /// <summary>Numeric order.</summary>
    public static bool operator <(ResourceVersion a, ResourceVersion b) => a.CompareTo(b) < 0;

    /// <summary>Numeric order.</summary>
    public static bool operator >(ResourceVersion a, ResourceVersion b) => a.CompareTo(b) > 0;

    /// <summary>Numeric order.</summary>
    public static bool operator <=(ResourceVersion a, ResourceVersion b) => a.CompareTo(b) <= 0;

    /// <summary>Numeric order.</summary>
    public static bool operator >=(ResourceVersion a, ResourceVersion b) => a.CompareTo(b) >= 0;
}
