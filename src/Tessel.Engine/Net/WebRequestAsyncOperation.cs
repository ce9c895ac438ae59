using Tessel.Engine.Core;

namespace Tessel.Engine.Net;

/// <summary>The running send of a <see cref="WebRequest"/>; done when the request is. A task may yield it.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request) => WebRequest = request;

    /// <summary>The request being sent.</summary>
    public WebRequest WebRequest { get; }

    internal void Finish()
    {
        Error = WebRequest.Error;
        Complete();
    }
}
