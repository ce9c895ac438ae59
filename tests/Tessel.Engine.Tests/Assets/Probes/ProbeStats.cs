using System.Numerics;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A plain record with init-only members and a nested list.</summary>
public sealed record ProbeStats
{
    public int Hp { get; init; }

    public string Title { get; init; } = string.Empty;

    public Vector2 Size { get; init; }

    public List<ProbePoint> Points { get; init; } = [];
}
