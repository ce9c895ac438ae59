using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A plain component that others refer to.</summary>
public sealed class Marker : Component
{
    public string Note = string.Empty;
}
