namespace Tessel.Engine.Scripting;

/// <summary>
/// The arguments of one call into Lua, written in order: get one from <see cref="LuaFunction.BeginCall"/> or
/// <see cref="LuaTable.BeginMethodCall"/>, push the arguments, then <see cref="Call"/> (or
/// <see cref="Invoke{TResult}"/> for a result). Any number of arguments; numbers, booleans, handles, host
/// objects and names seen before (<see cref="PushName"/>) cost no allocation. The call is protected with the
/// traceback handler like <see cref="LuaFunction"/>'s, and a script error throws <see cref="ScriptException"/>
/// with the state restored. Main thread only.
/// </summary>
/// <remarks>
/// Declare it with <c>using</c>: disposing a writer whose call was never made (an exception while computing an
/// argument) removes what it pushed. A writer is spent once called; another call may be written while one is
/// being written (an argument computed by calling Lua), but arguments go to the innermost open writer only.
/// </remarks>
public readonly ref struct LuaArgumentWriter
{
    /// <summary>Stack slots made sure of when a writer begins, and again every 16 arguments.</summary>
    internal const int Reserve = 24;

    private readonly ScriptHost? m_host;
    private readonly int m_handler;
    private readonly int m_serial;
    private readonly OpenWriter m_outer;

    /// <summary>Opens a writer over a frame whose message handler is at <paramref name="handler"/>, the function above it, then <paramref name="fixedArguments"/> arguments already pushed.</summary>
    internal LuaArgumentWriter(ScriptHost host, int handler, int fixedArguments)
    {
        m_host = host;
        m_handler = handler;
        m_outer = host.Writer;
        int serial = host.NextWriterSerial;
        host.NextWriterSerial = serial == int.MaxValue ? 1 : serial + 1;
        m_serial = serial;
        host.Writer = new OpenWriter(serial, fixedArguments);
    }

    /// <summary>Number of arguments written so far (for a method call, the table itself counts).</summary>
    public int Count => Open().Writer.Count;

    /// <summary>Pushes nil.</summary>
    public void PushNil()
    {
        var h = Open();
        h.Api.PushNil(h.L);
        Pushed(h);
    }

    /// <summary>Pushes a boolean.</summary>
    public void Push(bool value)
    {
        var h = Open();
        h.Api.PushBoolean(h.L, value);
        Pushed(h);
    }

    /// <summary>Pushes an integer.</summary>
    public void Push(int value)
    {
        var h = Open();
        h.Api.PushInteger(h.L, value);
        Pushed(h);
    }

    /// <summary>Pushes an integer.</summary>
    public void Push(long value)
    {
        var h = Open();
        h.Api.PushInteger(h.L, value);
        Pushed(h);
    }

    /// <summary>Pushes a number (a float converts exactly).</summary>
    public void Push(double value)
    {
        var h = Open();
        h.Api.PushNumber(h.L, value);
        Pushed(h);
    }

    /// <summary>
    /// Pushes a string (null as nil), converted anew each time: for text such as what a player typed. For
    /// names that repeat, <see cref="PushName"/> costs less.
    /// </summary>
    public void Push(string? value)
    {
        var h = Open();
        if (value is null)
        {
            h.Api.PushNil(h.L);
        }
        else
        {
            h.Api.PushString(h.L, value);
        }

        Pushed(h);
    }

    /// <summary>
    /// Pushes a string that repeats (a function, field or element name) through the host's cache of Lua
    /// strings, so a name seen before is pushed without converting or allocating.
    /// </summary>
    public void PushName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var h = Open();
        h.PushKey(h.L, name);
        Pushed(h);
    }

    /// <summary>
    /// Pushes any value the binding converts, by its static type, as a call into Lua would: a
    /// <see cref="LuaTable"/> or <see cref="LuaFunction"/> of the same host, a host object (its one userdata),
    /// a vector or colour (a script value), an array, a list, an enum.
    /// </summary>
    /// <exception cref="InvalidOperationException">A handle of another script state.</exception>
    /// <exception cref="ObjectDisposedException">A released handle.</exception>
    public void Push<T>(T value)
    {
        var h = Open();
        ScriptValue<T>.Push(h, h.L, value);
        Pushed(h);
    }

    /// <summary>Calls the function with the arguments written, dropping its results. The writer is spent afterwards.</summary>
    /// <exception cref="ScriptException">The script failed; the state is restored first.</exception>
    public void Call()
    {
        var h = Open();
        try
        {
            h.State.CallAt(m_handler, h.Writer.Count, 0);
        }
        finally
        {
            Finish(h);
        }
    }

    /// <summary>Calls the function and converts its first result (nil when it returned nothing). The writer is spent afterwards.</summary>
    /// <exception cref="ScriptException">The script failed, or its result is not a <typeparamref name="TResult"/>.</exception>
    public TResult Invoke<TResult>()
    {
        var h = Open();
        try
        {
            h.State.CallAt(m_handler, h.Writer.Count, 1);
            try
            {
                return ScriptValue<TResult>.Read(h, h.L, m_handler + 1, -1);
            }
            catch (ScriptArgumentError e)
            {
                throw new ScriptException($"The Lua function's result should be {e.Expected}, got {e.Got}.");
            }
        }
        finally
        {
            Finish(h);
        }
    }

    /// <summary>
    /// Calls the function and returns the type of its first result (<see cref="LuaType.Nil"/> when it returned
    /// nothing), without converting it: a check such as "did the lookup find something" costs no allocation.
    /// </summary>
    /// <exception cref="ScriptException">The script failed.</exception>
    public LuaType InvokeType()
    {
        var h = Open();
        try
        {
            h.State.CallAt(m_handler, h.Writer.Count, 1);
            return h.Api.Type(h.L, m_handler + 1);
        }
        finally
        {
            Finish(h);
        }
    }

    /// <summary>Removes what the writer pushed when its call was never made; nothing once called.</summary>
    public void Dispose()
    {
        var h = m_host;
        if (h is not null && h.Writer.Serial == m_serial)
        {
            Finish(h);
        }
    }

    private ScriptHost Open()
    {
        var h = m_host ?? throw new InvalidOperationException("This argument writer was not begun; get one from LuaFunction.BeginCall or LuaTable.BeginMethodCall.");
        if (h.Writer.Serial != m_serial)
        {
            throw new InvalidOperationException("This argument writer is not the one being written: its call has been made, or another call's arguments are being written.");
        }

        if (h.IsDisposed)
        {
            throw new ObjectDisposedException(nameof(ScriptHost), "The script state has been closed.");
        }

        return h;
    }

    private static void Pushed(ScriptHost h)
    {
        int count = ++h.Writer.Count;
        if ((count & 15) == 0 && !h.Api.CheckStack(h.L, Reserve))
        {
            throw new ScriptException("The Lua stack cannot grow for more arguments.");
        }
    }

    private void Finish(ScriptHost h)
    {
        h.Writer = m_outer;
        if (!h.IsDisposed)
        {
            h.Api.SetTop(h.L, m_handler - 1);
        }
    }
}
