using System.Net;
using System.Net.Sockets;

namespace Tessel.TestSupport;

/// <summary>Loopback ports for servers a test starts.</summary>
public static class FreePort
{
    /// <summary>A port on 127.0.0.1 that nothing listened on a moment ago (another process may still take it first).</summary>
    public static int Pick()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
