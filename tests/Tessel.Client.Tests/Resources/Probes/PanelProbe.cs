using Tessel.Client.Resources;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>A single-instance behaviour that lives and dies with its scene.</summary>
public sealed class PanelProbe : SingletonBehaviour<PanelProbe>
{
    public bool Awoken { get; private set; }

    protected override void Awake() => Awoken = true;
}
