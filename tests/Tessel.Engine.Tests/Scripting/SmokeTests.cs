/*
 * Runs the shortest useful path through the script host: register a class, call its static method,
 * hand in an object, set its properties and read results back. One host serves the whole test, so
 * the later steps rely on the global `c` and the values set before them.
 */
using System.Numerics;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class SmokeTests
{
    public sealed class Calc
    {
        public static double Add(double a, double b) => a + b;

        public int Count { get; set; }

        public Vector3 Position { get; set; }

        public Vector3 Twice(Vector3 v) => v * 2;
    }

    [Fact]
    public void Basic()
    {
        var reg = new ScriptRegistry();
        reg.Register<Calc>();
        using var host = new ScriptHost(reg);
        Assert.Equal(5.0, host.Evaluate<double>("return Calc.Add(2, 3)"));
        host.SetGlobal("c", new Calc());
        host.DoString("c.Count = 4; c.Position = Vector3(1,2,3)");
        Assert.Equal(4, host.Evaluate<int>("return c.Count"));
        // The colon passes `c` as the object, and doubling the stored (1, 2, 3) gives (2, 4, 6),
        // so the vector crosses between Lua and C# in both directions.
        Assert.Equal(new Vector3(2, 4, 6), host.Evaluate<Vector3>("return c:Twice(c.Position)"));
        var ex = Assert.Throws<ScriptException>(() => host.DoString("Calc.Add('x', 1)"));
        // The message has to name the method, the argument's position counted from 1, and both
        // types.
        Assert.Contains("Calc.Add: argument 1 expects number, got string", ex.Message);
    }
}
