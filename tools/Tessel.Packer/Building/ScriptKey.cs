using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tessel.Packer.Building;

/// <summary>
/// The 8-byte key that encodes scripts: 16 hexadecimal digits, from the TESSEL_SCRIPT_KEY setting (an
/// environment variable or MSBuild property) or a key file. The key itself is never written anywhere;
/// the build cache keeps only a fingerprint, so changing the key repacks the script bundles.
/// </summary>
public sealed class ScriptKey
{
    /// <summary>The name of the setting that holds the key.</summary>
    public const string SettingName = "TESSEL_SCRIPT_KEY";

    private readonly byte[] m_key;

    private ScriptKey(byte[] key) => m_key = key;

    /// <summary>A fingerprint of the key for the build cache (not the key).</summary>
    public string Fingerprint => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes("tessel script key " + Convert.ToHexStringLower(m_key))));

    /// <summary>Reads a key from its text form; <paramref name="from"/> names where it came from in errors.</summary>
    /// <exception cref="PackerException">The text is not 16 hexadecimal digits.</exception>
    public static ScriptKey Parse(string text, string from)
    {
        ArgumentNullException.ThrowIfNull(text);
        var t = text.Trim();
        if (t.Length != 16 || !t.All(Uri.IsHexDigit))
        {
            throw new PackerException(from, "the script key must be 16 hexadecimal digits (8 bytes)");
        }

        var key = new byte[8];
        for (int i = 0; i < 8; i++)
        {
            key[i] = byte.Parse(t.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }

        return new ScriptKey(key);
    }

    /// <summary>XORs <paramref name="data"/> in place with the key, which restarts at the first byte (encoding and decoding are the same).</summary>
    public void Apply(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] ^= m_key[i % m_key.Length];
        }
    }
}
