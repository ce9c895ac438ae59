using System.Buffers;

namespace Tessel.Engine.Net;

/// <summary>
/// The hand-over of received body bytes from a transfer's reader to the main thread: a ring of a few
/// buffers. The reader waits for a free buffer, so at most <see cref="Depth"/> chunks wait per request
/// however slowly the main thread takes them. Buffers come from the shared array pool and go back when
/// both sides have let go (<see cref="Leave"/> called twice).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The semaphore is disposed by the second Leave, when both sides are done.")]
internal sealed class ChunkQueue
{
    /// <summary>How many received chunks may wait for the main thread.</summary>
    public const int Depth = 4;

    private readonly byte[]?[] m_buffers = new byte[Depth][];
    private readonly int[] m_lengths = new int[Depth];
    private readonly SemaphoreSlim m_free = new(Depth, Depth);
    private readonly int m_chunkSize;
    private int m_head;
    private int m_tail;
    private int m_filled;
    private int m_owners = 2;

    public ChunkQueue(int chunkSize) => m_chunkSize = chunkSize;

    /// <summary>Chunks received and not yet taken by the main thread.</summary>
    public int Count => Volatile.Read(ref m_filled);

    /// <summary>Reader side: waits for a free buffer and returns it (at least the chunk size long).</summary>
    public async ValueTask<byte[]> AcquireAsync(CancellationToken cancel)
    {
        await m_free.WaitAsync(cancel).ConfigureAwait(false);
        return m_buffers[m_tail] ??= ArrayPool<byte>.Shared.Rent(m_chunkSize);
    }

    /// <summary>Reader side: the buffer from <see cref="AcquireAsync"/> now holds <paramref name="length"/> bytes.</summary>
    public void Publish(int length)
    {
        m_lengths[m_tail] = length;
        m_tail = (m_tail + 1) % Depth;

        // The increment is a full fence: the length and the bytes are visible before the count.
        Interlocked.Increment(ref m_filled);
    }

    /// <summary>Reader side: gives back an acquired buffer that received nothing.</summary>
    public void Unacquire() => m_free.Release();

    /// <summary>Main thread: the oldest waiting chunk, if any.</summary>
    public bool TryPeek(out byte[] buffer, out int length)
    {
        if (Volatile.Read(ref m_filled) == 0)
        {
            buffer = [];
            length = 0;
            return false;
        }

        buffer = m_buffers[m_head]!;
        length = m_lengths[m_head];
        return true;
    }

    /// <summary>Main thread: the chunk from <see cref="TryPeek"/> is used; its buffer may be filled again.</summary>
    public void Take()
    {
        m_head = (m_head + 1) % Depth;
        Interlocked.Decrement(ref m_filled);
        m_free.Release();
    }

    /// <summary>One side is done with the queue; the second call returns the buffers to the pool.</summary>
    public void Leave()
    {
        if (Interlocked.Decrement(ref m_owners) != 0)
        {
            return;
        }

        for (var i = 0; i < Depth; i++)
        {
            if (m_buffers[i] is { } b)
            {
                ArrayPool<byte>.Shared.Return(b);
                m_buffers[i] = null;
            }
        }

        m_free.Dispose();
    }
}
