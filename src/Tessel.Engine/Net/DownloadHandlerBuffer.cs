using System.Text;

namespace Tessel.Engine.Net;

/// <summary>Keeps the whole body in memory, the body of an error answer included.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    // An announced length reserves memory up front, but never more than this on the answer's word.
    private const int MaxReserve = 16 << 20;

    private byte[] m_bytes = [];
    private int m_length;
    private byte[]? m_data;

    /// <summary>The bytes received so far (a copy made once per change).</summary>
    public override byte[] Data => m_data ??= m_bytes.AsSpan(0, m_length).ToArray();

    /// <summary>The bytes received so far as UTF-8 text, without a leading byte-order mark.</summary>
    public override string Text
    {
        get
        {
            var span = m_bytes.AsSpan(0, m_length);
            if (span.StartsWith("\uFEFF"u8))
            {
                span = span[3..];
            }

            return Encoding.UTF8.GetString(span);
        }
    }

    internal override bool WantsErrorBody => true;

    /// <inheritdoc/>
    protected override void ReceiveContentLengthHeader(ulong contentLength)
    {
        if (contentLength > 0 && m_bytes.Length == 0)
        {
            m_bytes = new byte[(int)Math.Min(contentLength, MaxReserve)];
        }
    }

    /// <inheritdoc/>
    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        if (m_length + dataLength > m_bytes.Length)
        {
            if ((long)m_length + dataLength > Array.MaxLength)
            {
                return false;
            }

            var grown = new byte[(int)Math.Min(Array.MaxLength, Math.Max((long)m_length + dataLength, Math.Max(4096L, m_bytes.Length * 2L)))];
            m_bytes.AsSpan(0, m_length).CopyTo(grown);
            m_bytes = grown;
        }

        data.AsSpan(0, dataLength).CopyTo(m_bytes.AsSpan(m_length));
        m_length += dataLength;
        m_data = null;
        return true;
    }
}
