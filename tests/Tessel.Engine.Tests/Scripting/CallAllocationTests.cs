/*
 * Measures managed allocations of calls between C# and Lua once they are warm, in both directions:
 * Lua using CallTarget's members, and C# calling Lua through function handles and typed delegates.
 * AllocatedBy warms and measures an action, and closing checks on the results show that the loops
 * did real work.
 */
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class CallAllocationTests
{
    /// <summary>
    /// Each pass covers a static call, property reads and writes, instance calls and a comparison
    /// of two host objects.
    /// </summary>
    private const string Loop = """
        return function(o, p)
            local x = 0
            for i = 1, 200 do
                x = CallTarget.Add(x, i)
                o.Flag = o:Flip(o.Flag)
                o.Value = o.Value + o:Count(i, o.Flag)
                o.Other = o:Echo(p)
                local same = o.Other == p
            end
            return x
        end
        """;

    /// <summary>
    /// Runs the action twice unmeasured, so that first-call costs stay out of the figure.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        action();
        action();
        return Allocations.Fewest(action);
    }

    [Fact]
    public void WarmCallsWithNumbersBooleansAndHostObjectsAllocateNothing()
    {
        var registry = new ScriptRegistry();
        registry.Register<CallTarget>();
        using var host = new ScriptHost(registry);
        var o = new CallTarget();
        var p = new CallTarget();
        using var loop = host.Evaluate<LuaFunction>(Loop)!;
        host.DoString("function Sum(a, b) return a + b end; function Not(b) return not b end; function Take(o) last = o end");
        var sum = host.ToDelegate<Func<double, double, double>>(host.GetFunction("Sum")!);
        var not = host.ToDelegate<Func<bool, bool>>(host.GetFunction("Not")!);
        using var take = host.GetFunction("Take")!;

        Assert.Equal(0, AllocatedBy(() => loop.Call(o, p)));
        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _ = sum(i, 1) + (not(i % 2 == 0) ? 1 : 0) + loop.Invoke<CallTarget, CallTarget, double>(o, p);
                take.Call(o);
            }
        }));
        Assert.Same(p, o.Other);
        // x starts at zero in each call and adds 1 to 200: 200 * 201 / 2 = 20100.
        Assert.Equal(20100, loop.Invoke<CallTarget, CallTarget, double>(o, p));
    }
}
