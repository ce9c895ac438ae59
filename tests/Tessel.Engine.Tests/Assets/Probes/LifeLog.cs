namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>Life-cycle calls of probes, in the order they happened.</summary>
public static class LifeLog
{
    public static List<string> Calls { get; } = [];
}
