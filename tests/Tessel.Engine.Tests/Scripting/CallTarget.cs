namespace Tessel.Engine.Tests.Scripting;

/// <summary>Members whose calls must not allocate: numbers, booleans and host objects only.</summary>
public sealed class CallTarget
{
    public double Value { get; set; }

    public bool Flag { get; set; }

    public CallTarget? Other { get; set; }

    public static double Add(double a, double b) => a + b;

    public bool Flip(bool b) => !b;

    public CallTarget? Echo(CallTarget? other) => other;

    public int Count(int n, bool twice) => twice ? n * 2 : n;
}
