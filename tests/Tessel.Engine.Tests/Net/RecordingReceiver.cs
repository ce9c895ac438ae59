/*
 * Collects the body, chunk sizes, thread ids and completion of a download, for tests to check
 * afterwards. The base class calls the overridden methods as data arrives; ReceiveData returns
 * false to refuse a chunk once RefuseAfter would be exceeded.
 */
using Tessel.Engine.Net;
using Xunit;

namespace Tessel.Engine.Tests.Net;

/// <summary>A script receiver that records what the engine hands it.</summary>
public sealed class RecordingReceiver : DownloadHandlerScript
{
    public RecordingReceiver(int bufferSize)
        : base(new byte[bufferSize])
    {
    }

    public List<int> ChunkLengths { get; } = [];

    public MemoryStream Body { get; } = new();

    /// <summary>
    /// Null until a length header is reported, which keeps "no length" apart from a length of 0.
    /// </summary>
    public ulong? ContentLength { get; private set; }

    public int Completions { get; private set; }

    /// <summary>
    /// Stays -1 until completion, so an empty body that completed shows as 0.
    /// </summary>
    public long BytesAtCompletion { get; private set; } = -1;

    /// <summary>Answer false once this many bytes were taken (refuses the chunk that crosses it).</summary>
    public long RefuseAfter { get; set; } = long.MaxValue;

    public Action? OnChunk { get; set; }

    public long Received => Body.Length;

    protected override void ReceiveContentLengthHeader(ulong contentLength) => ContentLength = contentLength;

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        // Recorded before the limit is checked, so the thread of a refused chunk is included.
        Threads.Add(Environment.CurrentManagedThreadId);
        // With a limit of 10 and 8 bytes stored, a chunk of 2 is taken and a chunk of 3 is refused
        // whole.
        if (Body.Length + dataLength > RefuseAfter)
        {
            return false;
        }

        ChunkLengths.Add(dataLength);
        // Only the first dataLength bytes belong to this chunk; the array can be longer.
        Body.Write(data, 0, dataLength);
        // Runs after the chunk is stored, so the callback sees it counted in Received.
        OnChunk?.Invoke();
        return true;
    }

    protected override void CompleteContent()
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        Completions++;
        BytesAtCompletion = Body.Length;
    }

    /// <summary>Threads that delivered chunks.</summary>
    public HashSet<int> Threads { get; } = [];
}
