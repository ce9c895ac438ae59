/*
 * Drives LuaArgumentWriter, the way to call a Lua function by pushing its arguments one at a time,
 * against a real script host. BeginCall or BeginMethodCall opens a writer, Push adds arguments,
 * and Call, Invoke or InvokeType makes the call and spends the writer, while disposing an unspent
 * one undoes it. Most tests end by checking that the host's stack depth is back at zero, since a
 * leftover value would upset later calls. The Lua helpers loaded by Create report what arrived,
 * and ThrowsOn checks for refusals.
 */
using System.Numerics;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>Calls into Lua written argument by argument: values, results, errors, misuse, and the stack left as found.</summary>
public sealed class ArgumentWriterTests
{
    // Describe(...) gives "type:value" for each argument, so a test sees both what arrived and its Lua type.
    private const string Describe = """
        function Describe(...)
            local parts = {}
            for i = 1, select("#", ...) do
                local v = select(i, ...)
                local t = type(v)
                -- Lua 5.1 (LuaJIT) has no integer subtype: an integral number counts as an integer there.
                if t == "number" then t = math.type and math.type(v) or (v % 1 == 0 and "integer" or "float") end
                if t == "userdata" then v = v.Name end
                if t == "table" then v = v.tag or (v.x and (v.x .. "," .. v.y)) or "?" end
                parts[#parts + 1] = t .. ":" .. tostring(v)
            end
            return table.concat(parts, " ")
        end
        function Fail(msg) error(msg) end
        function Nothing() end
        T = { tag = "T", scale = 10 }
        function T.Mul(self, a, b) return self.scale * a * b end
        """;

    /// <summary>
    /// Hands the writer over as a parameter, so the actions given to ThrowsOn need not capture it.
    /// </summary>
    private delegate void WithWriter(LuaArgumentWriter call);

    /// <summary>
    /// Gives a host with the Describe helpers loaded; the caller owns it and must dispose it.
    /// </summary>
    private static ScriptHost Create()
    {
        var host = ScriptFixture.Create();
        host.DoString(Describe);
        return host;
    }

    [Fact]
    public void EveryKindOfArgumentArrivesAsItsLuaValue()
    {
        using var host = Create();
        using var describe = host.GetFunction("Describe")!;
        using var table = host.GetGlobal<LuaTable>("T");
        var probe = new Probe { Name = "probe" };

        using var call = describe.BeginCall();
        call.Push(7);
        // 2 to the power 40 is 1099511627776, too large for 32 bits, so a narrowing push would
        // show in the result.
        call.Push(1L << 40);
        call.Push(0.5f);
        call.Push(true);
        call.Push("冒险者");
        call.Push((string?)null);
        call.PushName("onClick");
        call.PushNil();
        call.Push(table);
        call.Push(probe);
        call.Push(new Vector2(1, 2));
        // Nils count as arguments too: the null string and PushNil are two of the eleven.
        Assert.Equal(11, call.Count);

        // The vector arrives as a table with x and y. Its components are floats, which newer Lua
        // prints as 1.0 and 2.0, while LuaJIT prints integral numbers without a fraction.
        Assert.Equal(
            ScriptFixture.IsLuaJit
                ? "integer:7 integer:1099511627776 float:0.5 boolean:true string:冒险者 nil:nil string:onClick nil:nil table:T userdata:probe table:1,2"
                : "integer:7 integer:1099511627776 float:0.5 boolean:true string:冒险者 nil:nil string:onClick nil:nil table:T userdata:probe table:1.0,2.0",
            call.Invoke<string>());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void ManyArgumentsGrowTheStack()
    {
        using var host = Create();
        // Returns the argument count first and the sum second. Invoke reads the first result, so
        // the test expects 300, and adding up the values makes the script touch each argument.
        using var select = host.Evaluate<LuaFunction>("return function(...) local s = 0 for i = 1, select('#', ...) do s = s + select(i, ...) end return select('#', ...), s end");

        using var call = select.BeginCall();
        for (int i = 1; i <= 300; i++)
        {
            call.Push(i);
        }

        Assert.Equal(300, call.Invoke<int>());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void AMethodCallPassesTheTableFirst()
    {
        using var host = Create();
        using var table = host.GetGlobal<LuaTable>("T");

        using var call = table.BeginMethodCall("Mul");
        // The table itself is already pushed as self, so the count starts at one before any
        // explicit argument.
        Assert.Equal(1, call.Count);
        call.Push(2);
        call.Push(3.5);

        // Mul reads scale from self: 10 * 2 * 3.5 = 70. A missing or misplaced self would break
        // the lookup.
        Assert.Equal(70.0, call.Invoke<double>());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void AMethodCallOfAMissingFunctionFailsAndLeavesTheStack()
    {
        using var host = Create();
        using var table = host.GetGlobal<LuaTable>("T");

        // The field scale exists but holds the number 10, so this covers a value that cannot be
        // called as a method, and the failure comes at BeginMethodCall, before any argument is
        // written.
        var error = Assert.Throws<ScriptException>(() => table.BeginMethodCall("scale"));

        Assert.Equal("The table has no function 'scale'.", error.Message);
        Assert.Equal(0, host.StackDepth);
    }

    /// <summary>
    /// A function that returns no value is reported as Nil, just like one that returns nil, and in
    /// the {}, 1 case the second result is ignored.
    /// </summary>
    [Theory]
    [InlineData("return function() return nil end", LuaType.Nil)]
    [InlineData("return function() end", LuaType.Nil)]
    [InlineData("return function() return print end", LuaType.Function)]
    [InlineData("return function() return {}, 1 end", LuaType.Table)]
    [InlineData("return function() return false end", LuaType.Boolean)]
    public void InvokeTypeTellsTheFirstResultsType(string chunk, LuaType expected)
    {
        using var host = Create();
        using var function = host.Evaluate<LuaFunction>(chunk);

        using var call = function.BeginCall();

        Assert.Equal(expected, call.InvokeType());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void AResultOfTheWrongTypeNamesBothTypes()
    {
        using var host = Create();
        using var describe = host.GetFunction("Describe")!;

        using var call = describe.BeginCall();
        call.Push(1);

        // Describe returns the string "integer:1", which cannot be read as an int. The call itself
        // has run by then, so the result must still be taken off the stack before the exception
        // leaves.
        Assert.Equal("The Lua function's result should be integer, got string.", ThrowsOn<ScriptException>(call, c => c.Invoke<int>()).Message);
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void AScriptErrorThrowsWithItsTracebackAndRestoresTheStack()
    {
        using var host = Create();
        using var fail = host.GetFunction("Fail")!;
        using var nothing = host.GetFunction("Nothing")!;

        // The writer lives inside the lambda, so it is disposed while the exception passes
        // through. The depth check below therefore covers the failed call and the dispose after it
        // together.
        var error = Assert.Throws<ScriptException>(() =>
        {
            using var call = fail.BeginCall();
            call.Push("bad input");
            call.Call();
        });

        // Lua's error function puts the script position in front of the message, so only the end
        // is compared.
        Assert.EndsWith("bad input", error.Message, StringComparison.Ordinal);
        Assert.Contains("stack traceback", error.LuaTraceback, StringComparison.Ordinal);
        Assert.Equal(0, host.StackDepth);

        // The host goes on.
        using var next = nothing.BeginCall();
        next.Call();
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void ACallNeverMadeIsUndoneOnDispose()
    {
        using var host = Create();
        using var describe = host.GetFunction("Describe")!;

        Assert.Throws<FormatException>(() =>
        {
            using var call = describe.BeginCall();
            call.Push(1);
            // Parsing throws before this Push is entered, leaving a function and one argument
            // written but no call made. Dispose has to remove both.
            call.Push(int.Parse("one", System.Globalization.CultureInfo.InvariantCulture));
        });

        Assert.Equal(0, host.StackDepth);
        // A fresh call sees its own argument alone, which shows that the abandoned 1 did not leak
        // into it.
        using var again = describe.BeginCall();
        again.Push(2);
        Assert.Equal("integer:2", again.Invoke<string>());
    }

    [Fact]
    public void ASpentWriterRefusesMoreArguments()
    {
        using var host = Create();
        using var nothing = host.GetFunction("Nothing")!;

        using var call = nothing.BeginCall();
        call.Call();

        // The first Call consumed the function and its arguments, so there is nothing left to push
        // onto or to call again.
        ThrowsOn<InvalidOperationException>(call, c => c.Push(1));
        ThrowsOn<InvalidOperationException>(call, c => c.Call());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void ADefaultWriterRefusesEverything()
    {
        // A default writer was never opened by BeginCall and belongs to no host. Push must refuse
        // it, yet Dispose must accept it quietly.
        var call = default(LuaArgumentWriter);

        ThrowsOn<InvalidOperationException>(call, c => c.Push(1));
        call.Dispose();
    }

    [Fact]
    public void ACallMayBeWrittenWhileAnotherIsAndArgumentsGoToTheInnermost()
    {
        using var host = Create();
        using var describe = host.GetFunction("Describe")!;
        using var table = host.GetGlobal<LuaTable>("T");
        using var mul = table.GetFunction("Mul")!;

        using var outer = describe.BeginCall();
        outer.Push(1);
        // A complete call runs while outer is still being written, and its result, 10 * 2 * 3 =
        // 60, becomes outer's second argument. It is pushed as a double, hence float:60.0 where
        // Lua tells integers from floats.
        outer.Push(mul.Invoke<LuaTable, int, int, double>(table, 2, 3));
        using (var inner = describe.BeginCall())
        {
            inner.Push("inner");
            // While inner is open its values lie above outer's on the shared stack, so a push
            // through outer would land among inner's arguments. The refusal leaves inner's single
            // argument as it was.
            ThrowsOn<InvalidOperationException>(outer, c => c.Push(2));
            Assert.Equal("string:inner", inner.Invoke<string>());
        }

        // With inner finished, outer takes arguments again, and the refused 2 is absent from its
        // result.
        outer.Push(3);
        Assert.Equal(ScriptFixture.IsLuaJit ? "integer:1 integer:60 integer:3" : "integer:1 float:60.0 integer:3", outer.Invoke<string>());
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void HandlesOfAnotherStateOrReleasedOnesAreRefused()
    {
        using var host = Create();
        using var other = Create();
        using var describe = host.GetFunction("Describe")!;
        using var foreign = other.GetGlobal<LuaTable>("T");
        var released = host.GetFunction("Nothing")!;
        released.Dispose();

        using (var call = describe.BeginCall())
        {
            // A handle refers to a value in its own Lua state and means nothing in another. The
            // refused push adds no argument and does not spend the writer, so the call below still
            // succeeds with just the 1.
            ThrowsOn<InvalidOperationException>(call, c => c.Push(foreign));
            call.Push(1);
            Assert.Equal("integer:1", call.Invoke<string>());
        }

        Assert.Throws<ObjectDisposedException>(() => released.BeginCall());
        // The ordinary Call path has to apply the same check as the writer.
        Assert.Throws<InvalidOperationException>(() => describe.Call(foreign));
        Assert.Equal(0, host.StackDepth);
        Assert.Equal(0, other.StackDepth);
    }

    [Fact]
    public void WritersWorkOnTheMainThreadOnly()
    {
        using var host = Create();
        using var nothing = host.GetFunction("Nothing")!;
        Exception? error = null;

        var thread = new Thread(() =>
        {
            // The exception is caught on the worker itself, because one left unhandled there would
            // end the test process. Join makes sure error is set before the main thread reads it.
            try
            {
                using var call = nothing.BeginCall();
            }
            catch (InvalidOperationException e)
            {
                error = e;
            }
        });
        thread.Start();
        thread.Join();

        Assert.NotNull(error);
        Assert.Equal(0, host.StackDepth);
    }

    [Fact]
    public void WarmWritersWithNumbersFlagsHandlesObjectsAndNamesAllocateNothing()
    {
        using var host = Create();
        // Adds the number of arguments to the global n, so the test can prove afterwards that the
        // calls really ran.
        using var count = host.Evaluate<LuaFunction>("n = 0 return function(...) n = n + select('#', ...) end");
        using var table = host.GetGlobal<LuaTable>("T");
        var probe = new Probe();
        // One round is a six-argument call that raises n by 6, then a method call to Mul, which
        // leaves n alone.
        void Send()
        {
            using var call = count.BeginCall();
            call.Push(1);
            call.Push(2.5);
            call.Push(false);
            call.Push(table);
            call.Push(probe);
            call.PushName("onDownDetail");
            call.Call();
            using var method = table.BeginMethodCall("Mul");
            method.Push(1);
            method.Push(2);
            _ = method.InvokeType();
        }

        // Warms the path first, so one-time costs are not measured.
        for (int i = 0; i < 100; i++)
        {
            Send();
        }

        int runs = 0;
        long allocated = Allocations.Fewest(() =>
        {
            // Allocations.Fewest decides how often the action runs, so the runs are counted here
            // for the sum below.
            runs++;
            for (int i = 0; i < 1000; i++)
            {
                Send();
            }
        });

        Assert.Equal(0, allocated);
        // With one measured run, for example, this is 6 * (100 + 1000) = 6600.
        Assert.Equal(6 * (100 + (1000 * runs)), host.GetGlobal<int>("n"));
    }

    /// <summary>
    /// Runs the action on a copy of the writer and returns the expected exception. Exceptions
    /// derived from TException also pass, unlike with Assert.Throws, and any other type goes on to
    /// the test runner.
    /// </summary>
    private static TException ThrowsOn<TException>(LuaArgumentWriter call, WithWriter action)
        where TException : Exception
    {
        try
        {
            action(call);
        }
        catch (TException e)
        {
            return e;
        }

        // Stands outside the try, so the catch above cannot mistake this failure for the expected
        // exception.
        throw new Xunit.Sdk.XunitException($"Expected {typeof(TException).Name}.");
    }
}
