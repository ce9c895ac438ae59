using Tessel.Client.Resources;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>A service whose Awake reads its own Instance, as services that register themselves do.</summary>
public sealed class SelfReadingProbe : SingletonStaticBehaviour<SelfReadingProbe>
{
    public SelfReadingProbe? SeenInAwake { get; private set; }

    protected override void Awake() => SeenInAwake = Instance;
}
