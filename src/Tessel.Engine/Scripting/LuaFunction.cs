namespace Tessel.Engine.Scripting;

/// <summary>
/// A Lua function held by the host. Calls are protected with the traceback handler; a script
/// error throws <see cref="ScriptException"/> with the Lua message and traceback. Main thread only.
/// Calls with numbers, booleans and host objects allocate nothing.
/// </summary>
public sealed class LuaFunction : LuaHandle
{
    internal LuaFunction(ScriptHost host, nint state, int index)
        : base(host, state, index)
    {
    }

    /// <summary>Calls the function with no arguments.</summary>
    public void Call()
    {
        int top = Begin();
        try
        {
            Run(0, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with one argument.</summary>
    public void Call<T1>(T1 a1)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            Run(1, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with two arguments.</summary>
    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            Run(2, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with three arguments.</summary>
    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            ScriptValue<T3>.Push(Host, Host.L, a3);
            Run(3, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with four arguments.</summary>
    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            ScriptValue<T3>.Push(Host, Host.L, a3);
            ScriptValue<T4>.Push(Host, Host.L, a4);
            Run(4, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with no arguments and converts its first result.</summary>
    public TResult Invoke<TResult>()
    {
        int top = Begin();
        try
        {
            Run(0, 1);
            return Result<TResult>(top + 1);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with one argument and converts its first result.</summary>
    public TResult Invoke<T1, TResult>(T1 a1)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            Run(1, 1);
            return Result<TResult>(top + 1);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with two arguments and converts its first result.</summary>
    public TResult Invoke<T1, T2, TResult>(T1 a1, T2 a2)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            Run(2, 1);
            return Result<TResult>(top + 1);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with three arguments and converts its first result.</summary>
    public TResult Invoke<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3)
    {
        int top = Begin();
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            ScriptValue<T3>.Push(Host, Host.L, a3);
            Run(3, 1);
            return Result<TResult>(top + 1);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the function with arguments of any type and returns every result (integers as long, numbers as double).</summary>
    public object?[] CallDynamic(params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int top = Begin();
        try
        {
            foreach (var a in args)
            {
                LuaPush.Dynamic(Host, Host.L, a);
            }

            Run(args.Length, -1);
            int n = Host.Api.GetTop(Host.L) - top;
            var results = new object?[n];
            for (int i = 0; i < n; i++)
            {
                results[i] = LuaRead.Dynamic(Host, Host.L, top + 1 + i, -1);
            }

            return results;
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>
    /// Pushes the message handler and the function; returns the handler's index, so results start
    /// just above it and <see cref="End"/> of it restores the stack.
    /// </summary>
    internal int Begin() => Host.BeginFrame(this, 8);

    /// <summary>
    /// Starts a call with any number of arguments: push them on the writer in order, then call it. Use it
    /// with <c>using</c>, so that a call never made still restores the script state.
    /// <code>
    /// using var call = function.BeginCall();
    /// call.Push(table);
    /// call.PushName("onClick");
    /// call.Push(1.5);
    /// call.Call();
    /// </code>
    /// </summary>
    /// <exception cref="ObjectDisposedException">The function or its host has been released.</exception>
    /// <exception cref="InvalidOperationException">Called off the main thread.</exception>
    public LuaArgumentWriter BeginCall() => new(Host, Host.BeginFrame(this, LuaArgumentWriter.Reserve), 0);

    internal void Run(int arguments, int results) => Host.State.CallAboveHandler(arguments, results);

    internal void End(int handler)
    {
        if (!Host.IsDisposed)
        {
            Host.Api.SetTop(Host.L, handler - 1);
        }
    }

    internal TResult Result<TResult>(int index)
    {
        try
        {
            return ScriptValue<TResult>.Read(Host, Host.L, index, -1);
        }
        catch (ScriptArgumentError e)
        {
            throw new ScriptException($"The Lua function's result should be {e.Expected}, got {e.Got}.");
        }
    }
}
