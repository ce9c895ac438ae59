namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>A positional record: made through its constructor.</summary>
public sealed record ProbePoint(int X, int Y, string Label = "none");
