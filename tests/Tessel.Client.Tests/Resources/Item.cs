namespace Tessel.Client.Tests.Resources;

/// <summary>A pooled record with a value, so tests can see whether a pool reset it.</summary>
public sealed class Item
{
    public int Value { get; set; }
}
