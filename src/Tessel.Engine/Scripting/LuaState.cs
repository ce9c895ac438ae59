using System.Text;
namespace Tessel.Engine.Scripting;

/// <summary>
/// One Lua state behind <see cref="ILuaApi"/>: loading chunks, protected calls with the traceback
/// handler (failures become <see cref="ScriptException"/>), registry references and raw globals.
/// Main thread only.
/// </summary>
internal sealed class LuaState : IDisposable
{
    /// <summary>The most protected calls from the host into Lua that may be nested.</summary>
    public const int MaxCallDepth = 200;

    private int m_handlerRef = -1;

    /// <summary>Wraps a state of the given interpreter. The state is owned and closed by this object.</summary>
    public LuaState(ILuaApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        Api = api;
        Handle = api.MainState;
    }

    /// <summary>The interpreter's C API.</summary>
    public ILuaApi Api { get; }

    /// <summary>The main thread.</summary>
    public nint Handle { get; private set; }

    /// <summary>Number of protected calls made through <see cref="Call"/> still running (more than 0 while Lua code runs).</summary>
    public int CallDepth { get; private set; }

    /// <summary>Told of every script error a protected call catches (the binding log); null when nobody listens.</summary>
    internal Action<ScriptException>? ErrorObserver { get; set; }

    /// <summary>True once closed.</summary>
    public bool IsClosed => Handle == 0;

    /// <summary>Creates a state on the current interpreter (<see cref="LuaInterpreters.Current"/>: LuaJIT where it is installed).</summary>
    public static LuaState Create() => new(LuaInterpreters.Create());

    /// <summary>Creates a state on a chosen interpreter.</summary>
    public static LuaState Create(LuaInterpreter interpreter) => new(LuaInterpreters.Create(interpreter));

    /// <summary>Opens the interpreter's standard libraries.</summary>
    public void OpenLibs() => Api.OpenLibs(Require());

    /// <summary>
    /// Sets the message handler used by <see cref="Call"/>: a function on top of the stack (popped)
    /// that turns an error into a table with "message" and "traceback".
    /// </summary>
    public void SetMessageHandler()
    {
        nint l = Require();
        if (m_handlerRef >= 0)
        {
            Api.Unref(l, m_handlerRef);
        }

        m_handlerRef = Api.Ref(l);
    }

    /// <summary>Loads a chunk and pushes it as a function; a syntax error throws <see cref="ScriptException"/> naming the chunk.</summary>
    public void Load(ReadOnlySpan<byte> chunk, string chunkName)
    {
        nint l = Require();
        var status = Api.Load(l, chunk, chunkName);
        if (status != LuaStatus.Ok)
        {
            string message = Api.ToString(l, -1) ?? status.ToString();
            Api.SetTop(l, -2);
            throw new ScriptException(message);
        }
    }

    /// <summary>Loads a chunk of text and pushes it as a function.</summary>
    public void Load(string chunk, string chunkName) => Load(Encoding.UTF8.GetBytes(chunk), chunkName);

    /// <summary>
    /// Calls the function below the top <paramref name="arguments"/> values in protected mode with
    /// the traceback handler, leaving <paramref name="results"/> results (-1 for all) in its place.
    /// A failure leaves the stack as it was below the function and throws <see cref="ScriptException"/>.
    /// </summary>
    public void Call(int arguments, int results)
    {
        nint l = Require();
        int functionIndex = Api.GetTop(l) - arguments;
        CheckDepth(l, functionIndex - 1);
        int handler = 0;
        if (m_handlerRef >= 0)
        {
            Api.RawGetInteger(l, Api.RegistryIndex, m_handlerRef);
            Api.Insert(l, functionIndex);
            handler = functionIndex;
        }

        CallDepth++;
        LuaStatus status;
        try
        {
            status = Api.PCall(l, arguments, results, handler);
        }
        finally
        {
            CallDepth--;
        }

        if (status != LuaStatus.Ok)
        {
            var error = ReadError(l, -1, status);
            Api.SetTop(l, functionIndex - 1);
            ErrorObserver?.Invoke(error);
            throw error;
        }

        if (handler != 0)
        {
            Api.Remove(l, handler);
        }
    }

    /// <summary>Pushes the message handler (nil when none is set), for <see cref="CallAboveHandler"/>.</summary>
    internal void PushHandler()
    {
        nint l = Require();
        if (m_handlerRef >= 0)
        {
            Api.RawGetInteger(l, Api.RegistryIndex, m_handlerRef);
        }
        else
        {
            Api.PushNil(l);
        }
    }

    /// <summary>
    /// <see cref="Call"/> for a function pushed just above <see cref="PushHandler"/>'s handler: no
    /// handler is moved in and out. Results replace the function; the handler stays below them for
    /// the caller to pop. A failure leaves the stack as it was below the handler.
    /// </summary>
    internal void CallAboveHandler(int arguments, int results) => CallAt(Api.GetTop(Require()) - arguments - 1, arguments, results);

    /// <summary><see cref="CallAboveHandler"/> when the caller knows the handler's index.</summary>
    internal void CallAt(int handler, int arguments, int results)
    {
        nint l = Require();
        CheckDepth(l, handler - 1);
        CallDepth++;
        LuaStatus status;
        try
        {
            status = Api.PCall(l, arguments, results, m_handlerRef >= 0 ? handler : 0);
        }
        finally
        {
            CallDepth--;
        }

        if (status != LuaStatus.Ok)
        {
            var error = ReadError(l, -1, status);
            Api.SetTop(l, handler - 1);
            ErrorObserver?.Invoke(error);
            throw error;
        }
    }

    /// <summary>Runs a chunk of text with no arguments, discarding its results.</summary>
    public void DoString(string chunk, string chunkName)
    {
        Load(chunk, chunkName);
        Call(0, 0);
    }

    /// <summary>Pops the top value into the registry and returns its reference (-1 for nil).</summary>
    public int Ref() => Api.Ref(Require());

    /// <summary>Pushes the value of a registry reference.</summary>
    public LuaType PushRef(int reference) => Api.RawGetInteger(Require(), Api.RegistryIndex, reference);

    /// <summary>Frees a registry reference.</summary>
    public void Unref(int reference)
    {
        if (reference >= 0 && !IsClosed)
        {
            Api.Unref(Handle, reference);
        }
    }

    /// <summary>Pushes the global <paramref name="name"/> (raw read of the global table).</summary>
    public LuaType PushGlobal(string name)
    {
        nint l = Require();
        Api.PushGlobalTable(l);
        var type = Api.RawGetField(l, -1, name);
        Api.Remove(l, -2);
        return type;
    }

    /// <summary>Pops the top value into the global <paramref name="name"/> (raw write of the global table).</summary>
    public void PopGlobal(string name)
    {
        nint l = Require();
        Api.PushGlobalTable(l);
        Api.Insert(l, -2);
        Api.RawSetField(l, -2, name);
        Api.SetTop(l, -2);
    }

    /// <summary>Runs a full garbage collection.</summary>
    public void CollectGarbage() => Api.CollectGarbage(Require());

    /// <summary>Closes the state, running every pending finaliser.</summary>
    public void Dispose()
    {
        if (Handle == 0)
        {
            return;
        }

        Handle = 0;
        m_handlerRef = -1;
        Api.Dispose();
    }

    private ScriptException ReadError(nint l, int index, LuaStatus status)
    {
        if (Api.Type(l, index) == LuaType.Table)
        {
            int t = Api.AbsIndex(l, index);
            Api.RawGetField(l, t, "message");
            string message = Api.ToString(l, -1) ?? "(error object is not a string)";
            Api.RawGetField(l, t, "traceback");
            string traceback = Api.ToString(l, -1) ?? string.Empty;
            Api.SetTop(l, -3);
            return new ScriptException(message, traceback);
        }

        return new ScriptException(Api.ToString(l, index) ?? $"Lua call failed ({status}).");
    }

    // Host and script calls nested without end (a callback calling the host that calls it again) would
    // otherwise run until the Lua stack is full, thousands of levels deep on LuaJIT, building ever longer
    // messages and risking the thread's own stack. Lua 5.4 stops C calls at 200 levels; so does this.
    private void CheckDepth(nint l, int below)
    {
        if (CallDepth >= MaxCallDepth)
        {
            Api.SetTop(l, below);
            throw new ScriptException($"stack overflow (more than {MaxCallDepth} calls from the host into the scripts nested)");
        }
    }

    private nint Require() =>
        Handle != 0 ? Handle : throw new ObjectDisposedException(nameof(LuaState), "The Lua state has been closed.");
}
