namespace Tessel.Engine.Tests.Scripting;

/// <summary>A second host class, for type mismatches.</summary>
public sealed class OtherThing
{
    public int Value { get; set; }
}
