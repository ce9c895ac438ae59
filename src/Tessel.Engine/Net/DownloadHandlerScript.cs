namespace Tessel.Engine.Net;

/// <summary>
/// Base of receivers written by game code: override <see cref="DownloadHandler.ReceiveData"/>,
/// <see cref="DownloadHandler.CompleteContent"/> and, when needed,
/// <see cref="DownloadHandler.ReceiveContentLengthHeader"/>. With a preallocated buffer every chunk is
/// copied into that same buffer (nothing is allocated per chunk) and is at most as long as the buffer;
/// without one, each chunk comes in a new array. Bodies of error answers are not handed over.
/// </summary>
public class DownloadHandlerScript : DownloadHandler
{
    private readonly byte[]? m_buffer;

    /// <summary>A receiver that gets each chunk in a new array.</summary>
    public DownloadHandlerScript()
    {
    }

    /// <summary>A receiver that gets every chunk in <paramref name="preallocatedBuffer"/>.</summary>
    /// <param name="preallocatedBuffer">The buffer chunks are copied into; its length is the largest chunk.</param>
    public DownloadHandlerScript(byte[] preallocatedBuffer)
    {
        ArgumentNullException.ThrowIfNull(preallocatedBuffer);
        if (preallocatedBuffer.Length == 0)
        {
            throw new ArgumentException("The preallocated buffer must not be empty.", nameof(preallocatedBuffer));
        }

        m_buffer = preallocatedBuffer;
    }

    internal override int ChunkSize => m_buffer?.Length ?? DefaultChunkSize;

    internal override bool Deliver(byte[] chunk, int length)
    {
        if (m_buffer is { } own)
        {
            Buffer.BlockCopy(chunk, 0, own, 0, length);
            return ReceiveData(own, length);
        }

        return ReceiveData(chunk.AsSpan(0, length).ToArray(), length);
    }
}
