using System.Globalization;

namespace Tessel.Client.HotUpdate;

/// <summary>A four-part version number "big.code.resource.bundle", compared part by part as numbers.</summary>
public sealed class Version
{
    /// <summary>The big version.</summary>
    public int m_highVersionNum;

    /// <summary>The code version.</summary>
    public int m_middleVersionNum;

    /// <summary>The resource version.</summary>
    public int m_lowVersionNum;

    /// <summary>The extra (bundle) version.</summary>
    public int m_bundleVersionNum;

    /// <summary>Version 0.0.0.0.</summary>
    public Version()
    {
    }

    /// <summary>
    /// Parses "a.b.c.d". Anything but exactly four pieces gives 0.0.0.0; a piece that is not a 32-bit integer
    /// gives 0 (or 1 for the fourth piece, so "1.2.3.x" is 1.2.3.1).
    /// </summary>
    public Version(string? text)
    {
        var pieces = (text ?? string.Empty).Split('.');
        if (pieces.Length != 4)
        {
            return;
        }

        m_highVersionNum = Parse(pieces[0], 0);
        m_middleVersionNum = Parse(pieces[1], 0);
        m_lowVersionNum = Parse(pieces[2], 0);
        m_bundleVersionNum = Parse(pieces[3], 1);
    }

    /// <summary>Sets the four numbers.</summary>
    public Version(int highVersion, int middleVersion, int lowVerion, int bundleVersion)
    {
        m_highVersionNum = highVersion;
        m_middleVersionNum = middleVersion;
        m_lowVersionNum = lowVerion;
        m_bundleVersionNum = bundleVersion;
    }

    /// <summary>True when <paramref name="a"/> is older than <paramref name="b"/>.</summary>
    public static bool operator <(Version a, Version b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.m_highVersionNum != b.m_highVersionNum)
        {
            return a.m_highVersionNum < b.m_highVersionNum;
        }

        if (a.m_middleVersionNum != b.m_middleVersionNum)
        {
            return a.m_middleVersionNum < b.m_middleVersionNum;
        }

        return a.m_lowVersionNum != b.m_lowVersionNum
            ? a.m_lowVersionNum < b.m_lowVersionNum
            : a.m_bundleVersionNum < b.m_bundleVersionNum;
    }

    /// <summary>True when <paramref name="a"/> is newer than <paramref name="b"/>.</summary>
    public static bool operator >(Version a, Version b) => b < a;

    /// <summary>Adds 1 to each number whose flag is set (no carry; lower numbers are kept).</summary>
    public void AddVersion(bool bAddBig, bool bAddCode, bool bAddRes, bool bAddEx)
    {
        m_highVersionNum += bAddBig ? 1 : 0;
        m_middleVersionNum += bAddCode ? 1 : 0;
        m_lowVersionNum += bAddRes ? 1 : 0;
        m_bundleVersionNum += bAddEx ? 1 : 0;
    }

    /// <summary>Adds 1 to the big version.</summary>
    public void AddBigVersion() => m_highVersionNum++;

    /// <summary>Adds 1 to the code version.</summary>
    public void AddCodeVersion() => m_middleVersionNum++;

    /// <summary>Adds 1 to the resource version.</summary>
    public void AddResVersion() => m_lowVersionNum++;

    /// <summary>Adds 1 to the extra version.</summary>
    public void AddExVersion() => m_bundleVersionNum++;

    /// <summary>"a.b.c.d".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", m_highVersionNum, m_middleVersionNum, m_lowVersionNum, m_bundleVersionNum);

    /// <summary>"a.b.c", the first three numbers.</summary>
    public string ToVersionString() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", m_highVersionNum, m_middleVersionNum, m_lowVersionNum);

    private static int Parse(string piece, int fallback) =>
        int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;
}
