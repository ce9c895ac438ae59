using Tessel.Client.Resources;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>A plain single instance whose constructor wrongly reads its own Instance.</summary>
public sealed class ReentrantProbe : Singleton<ReentrantProbe>
{
    public ReentrantProbe() => Peer = Instance;

    public ReentrantProbe Peer { get; }
}
