using System.Text;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>A text or binary file as an asset (".txt", ".json", ".bytes", or a file without ending).</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] m_bytes;
    private string? m_text;

    /// <summary>Creates the asset from the file's bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        m_bytes = bytes;
    }

    /// <summary>Creates the asset from text (stored as UTF-8).</summary>
    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        m_text = text;
        m_bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The content as UTF-8 text, without a byte order mark.</summary>
    public string Text => m_text ??= DecodeUtf8(m_bytes);

    /// <summary>The raw content. The array is the asset's own; do not change it.</summary>
    public byte[] Bytes => m_bytes;

    /// <summary>The text, for logging.</summary>
    public override string ToString() => Text;

    private static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
