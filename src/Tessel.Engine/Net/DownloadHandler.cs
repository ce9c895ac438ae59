namespace Tessel.Engine.Net;

/// <summary>
/// Receives the body of a <see cref="WebRequest"/>. The engine calls it on the main thread, in the
/// queued-work step of the frame: the content length first (when the answer announces one), then every
/// received chunk, then <see cref="CompleteContent"/> once the whole body has arrived.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    /// <summary>Size of the chunks a request hands over when the receiver brings no buffer of its own.</summary>
    public const int DefaultChunkSize = 204800;

    /// <summary>True once the whole body was received and <see cref="CompleteContent"/> ran.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True after <see cref="Dispose"/>.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The received bytes, for receivers that keep them; null otherwise.</summary>
    public virtual byte[]? Data => null;

    /// <summary>The received bytes as UTF-8 text, for receivers that keep them; null otherwise.</summary>
    public virtual string? Text => null;

    /// <summary>Largest chunk this receiver takes at once.</summary>
    internal virtual int ChunkSize => DefaultChunkSize;

    /// <summary>Whether the body of an error answer (status 400 or more) is handed to this receiver.</summary>
    internal virtual bool WantsErrorBody => false;

    /// <summary>Releases what the receiver holds; a request disposes it with itself unless told not to.</summary>
    public virtual void Dispose()
    {
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }

    /// <summary>Called once before the first chunk when the answer gives the body's length.</summary>
    /// <param name="contentLength">Length in bytes of the body still to come.</param>
    protected virtual void ReceiveContentLengthHeader(ulong contentLength)
    {
    }

    /// <summary>Called for every received chunk; returning false stops the transfer (the request fails).</summary>
    /// <param name="data">The bytes; only the first <paramref name="dataLength"/> are valid, and only during the call.</param>
    /// <param name="dataLength">Number of valid bytes.</param>
    protected virtual bool ReceiveData(byte[] data, int dataLength) => true;

    /// <summary>Called once after the last chunk of a body that arrived whole.</summary>
    protected virtual void CompleteContent()
    {
    }

    internal void DeliverContentLength(ulong length) => ReceiveContentLengthHeader(length);

    /// <summary>Hands one chunk over; the buffer belongs to the request and is reused after the call.</summary>
    internal virtual bool Deliver(byte[] chunk, int length) => ReceiveData(chunk, length);

    internal void DeliverComplete()
    {
        IsDone = true;
        CompleteContent();
    }
}
