using System.Numerics;

namespace Tessel.Bench.Scripting;

/// <summary>The host object every binding calls in the script benchmarks.</summary>
public sealed class BenchTarget
{
    public double Value { get; set; }

    public Vector3 Last { get; private set; }

    public static double Add(double a, double b) => a + b;

    public double Mul(double a) => a * 2;

    public void Move(Vector3 v) => Last = v;
}
