namespace Tessel.Engine.Net;

/// <summary>What a request asks for, fixed when it is sent and read by the network side only.</summary>
internal sealed record WebRequestPlan(
    string Url,
    string Method,
    byte[]? Body,
    IReadOnlyList<(string Name, string Value)> Headers,
    int TimeoutSeconds,
    double IdleTimeoutSeconds,
    bool ChunkedTransfer,
    int ChunkSize,
    bool WantsErrorBody);
