/*
 * Walks a bundle index from front to back with one cursor: the typed reads all go through Take,
 * which checks bounds and advances m_at, so fields must be read in the order they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>Reads the numbers and names of a bundle index, refusing to run past its end.</summary>
internal ref struct IndexReader(ReadOnlySpan<byte> index, string source)
{
    private readonly ReadOnlySpan<byte> m_index = index;
    private readonly string m_source = source;
    private int m_at;

    public readonly bool AtEnd => m_at == m_index.Length;

    public readonly int Remaining => m_index.Length - m_at;

    public string ReadText(string what)
    {
        // The prefix counts UTF-8 bytes, not characters; zero gives an empty string.
        var length = BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
        var bytes = Take(length, what);
        try
        {
            // The second argument makes invalid bytes throw instead of decoding to replacement
            // characters.
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            throw new BundleFormatException(m_source, $"index is malformed: {what} is not UTF-8 text", ex);
        }
    }

    public uint ReadUInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));

    public ulong ReadUInt64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));

    public byte ReadByte(string what) => Take(1, what)[0];

    public ReadOnlySpan<byte> Take(int count, string what)
    {
        // Comparing with the bytes left avoids the overflow that m_at + count could hit.
        if (count > m_index.Length - m_at)
        {
            throw new BundleFormatException(m_source, $"index is malformed: it ends inside {what}");
        }

        var span = m_index.Slice(m_at, count);
        m_at += count;
        return span;
    }
}
