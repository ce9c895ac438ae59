namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A plain struct: its members are set on a boxed copy.</summary>
public struct ProbeRange
{
    public float Min;

    public float Max { get; set; }
}
