namespace Tessel.UpdateServer.Http;

/// <summary>How a request's "Range" header is answered.</summary>
public enum ByteRangeKind
{
    /// <summary>No usable range: 200 with the whole body.</summary>
    Whole,

    /// <summary>One range: 206 with "Content-Range".</summary>
    Partial,

    /// <summary>416 with "Content-Range: bytes */length".</summary>
    Unsatisfiable,
}
