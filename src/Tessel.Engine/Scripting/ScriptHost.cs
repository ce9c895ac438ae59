using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// A script state with the binding layer on it: the prelude, every class of a
/// <see cref="ScriptRegistry"/>, host objects as userdata (one per object), conversions both
/// ways, and protected calls into Lua. Main thread only; handles released by either garbage
/// collector are freed in the engine frame's queued-work step (or by <see cref="ReleasePending"/>).
/// </summary>
public sealed class ScriptHost : IDisposable
{
    private const int UserdataMagic = 0x54534C31;
    private const int UserdataSize = 8;

    private readonly ObjectTable m_objects = new();
    // Sized for a collection step's worth of finalised userdata, so a warm state does not grow it while it runs.
    private readonly List<int> m_finalisedSlots = new(64);
    private readonly ConcurrentQueue<int> m_releasedRefs = new();
    private readonly Dictionary<Type, int> m_metatables = [];
    private readonly List<BoundMember> m_members = [];
    private readonly Dictionary<string, int> m_keyRefs = new(StringComparer.Ordinal);
    private readonly int[] m_valueKeyRefs = new int[ValueKeys.Names.Length];
    private readonly int[] m_makerRefs = new int[6];
    private readonly LuaCFunction m_gc;
    private readonly LuaCFunction m_toString;
    private readonly int m_mainThreadId;
    private int m_supportRef;
    private int m_failRef;
    private int m_objectMapRef;
    private EngineRuntime? m_engine;
    private bool m_logCalls;

    /// <summary>Creates a state, opens the standard libraries, runs the prelude and registers every class of <paramref name="registry"/>.</summary>
    public ScriptHost(ScriptRegistry registry)
        : this(registry, LuaState.Create())
    {
    }

    /// <summary>Same, on a state of a chosen interpreter; the host owns and closes it.</summary>
    internal ScriptHost(ScriptRegistry registry, LuaState state)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(state);
        Registry = registry;
        State = state;
        Api = state.Api;
        L = state.Handle;
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_gc = Finalise;
        m_toString = ToStringEntry;
        Delegates = new DelegateCache(this);
        registry.Freeze();
        try
        {
            state.OpenLibs();
            Api.SetTop(L, 0);
            InstallSupport();
            new ModuleSearcher(this).Install();
            foreach (var cls in registry.Classes)
            {
                new ClassBuilder(this, cls).Build();
            }
        }
        catch
        {
            state.Dispose();
            throw;
        }

        m_engine = EngineRuntime.Current;
        if (m_engine is not null)
        {
            m_engine.QueuedWork += ReleasePending;
        }
    }

    /// <summary>The registry whose classes this host exports.</summary>
    public ScriptRegistry Registry { get; }

    /// <summary>The underlying state.</summary>
    internal LuaState State { get; }

    /// <summary>The interpreter's C API. Only the scripting module drives the stack.</summary>
    internal ILuaApi Api { get; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The binding log: when on, every call from Lua into a host member is logged at debug level as
    /// "Lua call: Class.Member(arguments)" (value-type arguments appear as the numbers the wrapper
    /// passes), every failing host call as "Lua call failed: ...", and every script error that a
    /// protected call catches as "Script error: message" with its traceback. Off by default; while
    /// off, calls run exactly as without it.
    /// </summary>
    public bool LogCalls
    {
        get => m_logCalls;
        set
        {
            if (m_logCalls == value)
            {
                return;
            }

            m_logCalls = value;
            foreach (var member in m_members)
            {
                member.Logging = value;
            }

            State.ErrorObserver = value ? LogScriptError : null;
        }
    }

    /// <summary>Number of host objects that scripts may still hold (one userdata each at most).</summary>
    public int LiveObjectCount => m_objects.Count;

    /// <summary>Number of <see cref="LuaFunction"/> and <see cref="LuaTable"/> handles not yet released.</summary>
    public int LiveHandleCount { get; private set; }

    /// <summary>
    /// Number of values on the main thread's Lua stack. Between calls made from the frame loop it is 0, and
    /// every call into Lua (one that fails too) leaves it as it found it; for checks that nothing leaks.
    /// </summary>
    /// <exception cref="InvalidOperationException">Read off the main thread.</exception>
    /// <exception cref="ObjectDisposedException">The host has been disposed.</exception>
    public int StackDepth
    {
        get
        {
            RequireMainThread();
            return Api.GetTop(L);
        }
    }

    internal nint L { get; }

    /// <summary>The innermost <see cref="LuaArgumentWriter"/> still open on the main thread (serial 0 when none).</summary>
    internal OpenWriter Writer;

    /// <summary>The serial the next <see cref="LuaArgumentWriter"/> gets.</summary>
    internal int NextWriterSerial { get; set; } = 1;

    /// <summary>How many member bodies this host has compiled so far (each on its member's first call).</summary>
    internal int CompiledBodies { get; set; }

    /// <summary>How many registered classes have had their objects' metatable built (each on its first object pushed).</summary>
    internal int BuiltMetatables { get; private set; }

    internal DelegateCache Delegates { get; }

    /// <summary>Runs a chunk of Lua text; a failure throws <see cref="ScriptException"/>.</summary>
    public void DoString(string code, string chunkName = "=chunk")
    {
        RequireMainThread();
        int top = Api.GetTop(L);
        State.Load(code, chunkName);
        State.Call(0, 0);
        Api.SetTop(L, top);
    }

    /// <summary>Runs a chunk of Lua bytes (text or compiled); a failure throws <see cref="ScriptException"/>.</summary>
    public void DoBytes(byte[] code, string chunkName)
    {
        RequireMainThread();
        int top = Api.GetTop(L);
        State.Load(code, chunkName);
        State.Call(0, 0);
        Api.SetTop(L, top);
    }

    /// <summary>
    /// Runs a script file read through <see cref="ScriptFileReader.Instance"/>; a missing file or a
    /// script error throws <see cref="ScriptException"/>.
    /// </summary>
    public void DoFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var bytes = ScriptFileReader.Instance?.ReadFile(fileName)
            ?? throw new ScriptException($"Script file '{fileName}' was not found by the script file reader.");
        DoBytes(bytes, "@" + fileName);
    }

    /// <summary>Runs a chunk of Lua text and converts its first result.</summary>
    public T Evaluate<T>(string code, string chunkName = "=chunk")
    {
        RequireMainThread();
        int top = Api.GetTop(L);
        State.Load(code, chunkName);
        State.Call(0, 1);
        try
        {
            return ReadResult<T>(L, top + 1, chunkName);
        }
        finally
        {
            Api.SetTop(L, top);
        }
    }

    /// <summary>Sets a global.</summary>
    public void SetGlobal<T>(string name, T value)
    {
        RequireMainThread();
        ScriptValue<T>.Push(this, L, value);
        State.PopGlobal(name);
    }

    /// <summary>Reads a global, converted to <typeparamref name="T"/>; a value of another type throws <see cref="ScriptException"/>.</summary>
    public T GetGlobal<T>(string name)
    {
        RequireMainThread();
        int top = Api.GetTop(L);
        State.PushGlobal(name);
        try
        {
            return ReadResult<T>(L, top + 1, "global '" + name + "'");
        }
        finally
        {
            Api.SetTop(L, top);
        }
    }

    /// <summary>The global function <paramref name="name"/>, or null when there is none (or it is not a function).</summary>
    public LuaFunction? GetFunction(string name)
    {
        RequireMainThread();
        int top = Api.GetTop(L);
        try
        {
            return State.PushGlobal(name) == LuaType.Function ? new LuaFunction(this, L, -1) : null;
        }
        finally
        {
            Api.SetTop(L, top);
        }
    }

    /// <summary>Pushes a host value onto the main thread's stack, converted as for a call into Lua. The caller restores the stack.</summary>
    internal void Push<T>(T value)
    {
        RequireMainThread();
        ScriptValue<T>.Push(this, L, value);
    }

    /// <summary>Makes a new empty table.</summary>
    public LuaTable NewTable()
    {
        RequireMainThread();
        Api.CreateTable(L, 0, 0);
        var t = new LuaTable(this, L, -1);
        Api.SetTop(L, -2);
        return t;
    }

    /// <summary>The delegate of type <typeparamref name="T"/> that calls <paramref name="function"/>; the same function always gives the same delegate.</summary>
    public T ToDelegate<T>(LuaFunction function)
        where T : Delegate
    {
        RequireMainThread();
        ArgumentNullException.ThrowIfNull(function);
        function.PushFor(this, L);
        try
        {
            return Delegates.Get<T>(L, -1);
        }
        finally
        {
            Api.SetTop(L, -2);
        }
    }

    /// <summary>Runs a full Lua garbage collection, then frees what it released.</summary>
    public void CollectGarbage()
    {
        RequireMainThread();
        State.CollectGarbage();
        ReleasePending();
    }

    /// <summary>
    /// Frees what the two garbage collectors released: userdata finalised by Lua and handles whose
    /// host objects were collected. Runs by itself in each frame's queued-work step.
    /// </summary>
    public void ReleasePending()
    {
        if (IsDisposed || Environment.CurrentManagedThreadId != m_mainThreadId)
        {
            return;
        }

        if (m_finalisedSlots.Count > 0)
        {
            // Copy first: freeing may run Lua code that finalises more userdata.
            Span<int> slots = m_finalisedSlots.Count <= 256 ? stackalloc int[m_finalisedSlots.Count] : new int[m_finalisedSlots.Count];
            m_finalisedSlots.CopyTo(slots);
            m_finalisedSlots.Clear();
            foreach (int slot in slots)
            {
                m_objects.ReleaseUserdata(slot);
            }
        }

        while (m_releasedRefs.TryDequeue(out int reference))
        {
            Api.Unref(L, reference);
            LiveHandleCount--;
        }

        Delegates.Prune();
    }

    /// <summary>Closes the state. Handles still held become unusable.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (m_engine is not null)
        {
            m_engine.QueuedWork -= ReleasePending;
            m_engine = null;
        }

        Backends.LuaJit.LuaJitFastPath.Remove(this);
        State.Dispose();
        m_members.Clear();
    }

    internal void RequireMainThread()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(ScriptHost), "The script state has been closed.");
        }

        if (Environment.CurrentManagedThreadId != m_mainThreadId)
        {
            throw new InvalidOperationException("Scripts can only be called on the main thread.");
        }
    }

    /// <summary>
    /// Builds every class's object metatable and compiles every member's body (each overload too), as
    /// first calls would; a member whose body cannot be built throws here. For checks of a whole registry,
    /// and for a host that would rather pay the compile cost during a loading screen than at first calls.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called off the main thread.</exception>
    public void CompileAll()
    {
        RequireMainThread();
        foreach (var cls in Registry.Classes)
        {
            if (!cls.IsEnum && !cls.IsStatic)
            {
                MetatableFor(cls.Type);
            }
        }

        foreach (var member in m_members.ToArray())
        {
            if (member.Body.Target is OverloadSet set)
            {
                set.CompileAll();
            }
        }
    }

    /// <summary>
    /// Pushes the message handler and <paramref name="function"/> with room for <paramref name="room"/> more
    /// values, and returns the handler's index. On failure the stack is left as it was.
    /// </summary>
    internal int BeginFrame(LuaHandle function, int room)
    {
        RequireMainThread();
        nint l = L;
        int top = Api.GetTop(l);
        if (!Api.CheckStack(l, room + 2))
        {
            throw new ScriptException("The Lua stack cannot grow for another call.");
        }

        State.PushHandler();
        try
        {
            function.PushFor(this, l);
        }
        catch
        {
            Api.SetTop(l, top);
            throw;
        }

        return top + 1;
    }

    internal void Keep(BoundMember member)
    {
        member.Logging = m_logCalls;
        m_members.Add(member);
    }

    /// <summary>Pushes the failure marker and a message; the result count of a failed C function.</summary>
    internal int Fail(nint l, string message)
    {
        try
        {
            Api.RawGetInteger(l, Api.RegistryIndex, m_failRef);
            Api.PushString(l, message);
            return 2;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    internal int NewRef(nint l, int index)
    {
        Api.PushValue(l, index);
        int r = Api.Ref(l);
        LiveHandleCount++;
        return r;
    }

    internal void QueueRelease(int reference)
    {
        if (!IsDisposed)
        {
            m_releasedRefs.Enqueue(reference);
        }
    }

    /// <summary>The host object in a userdata slot, or null (for the LuaJIT FFI entry points).</summary>
    internal object? ObjectAtSlot(int slot) => m_objects.Get(slot);

    /// <summary>Pushes the binding support table.</summary>
    internal void PushSupport(nint l) => PushRef(l, m_supportRef);

    internal void PushRef(nint l, int reference) => Api.RawGetInteger(l, Api.RegistryIndex, reference);

    internal void PushKey(nint l, ValueKey key) => Api.RawGetInteger(l, Api.RegistryIndex, m_valueKeyRefs[(int)key]);

    /// <summary>Pushes a string key through a cache of Lua strings, so repeated keys cost no conversion.</summary>
    internal void PushKey(nint l, string key)
    {
        if (!m_keyRefs.TryGetValue(key, out int r))
        {
            Api.PushString(l, key);
            if (m_keyRefs.Count >= 4096)
            {
                return;
            }

            Api.PushValue(l, -1);
            r = Api.Ref(l);
            m_keyRefs.Add(key, r);
            return;
        }

        Api.RawGetInteger(l, Api.RegistryIndex, r);
    }

    /// <summary>Pushes a value type as a table made by the prelude's constructor.</summary>
    internal void PushValue(nint l, ValueMaker maker, float a, float b, float c, float d)
    {
        Api.RawGetInteger(l, Api.RegistryIndex, m_makerRefs[(int)maker]);
        Api.PushNumber(l, a);
        Api.PushNumber(l, b);
        Api.PushNumber(l, c);
        Api.PushNumber(l, d);
        if (Api.PCall(l, 4, 1, 0) != LuaStatus.Ok)
        {
            // Only running out of memory gets here; leave nil rather than the message.
            Api.SetTop(l, -2);
            Api.PushNil(l);
        }
    }

    /// <summary>The host object of a userdata made by this host, or null.</summary>
    internal unsafe object? ObjectAt(nint l, int index)
    {
        int* p = (int*)Api.ToUserData(l, index);
        if (p is null || Api.Type(l, index) != LuaType.UserData || p[0] != UserdataMagic)
        {
            return null;
        }

        return m_objects.Get(p[1]);
    }

    /// <summary>Pushes a host value: nil, a handle's value, a Lua-made delegate's function, or the object's single userdata.</summary>
    internal unsafe void PushObject(nint l, object? obj)
    {
        switch (obj)
        {
            case null:
                Api.PushNil(l);
                return;
            case LuaHandle handle:
                handle.PushFor(this, l);
                return;
            case Delegate d when Delegates.SourceOf(d) is { } source:
                source.Push(l);
                return;
        }

        int slot = m_objects.SlotOf(obj!);
        Api.RawGetInteger(l, Api.RegistryIndex, m_objectMapRef);
        if (Api.RawGetInteger(l, -1, slot) == LuaType.UserData)
        {
            Api.Remove(l, -2);
            return;
        }

        Api.SetTop(l, -2);
        int* p = (int*)Api.NewUserData(l, UserdataSize);
        p[0] = UserdataMagic;
        p[1] = slot;
        m_objects.AddUserdata(slot);
        PushRef(l, MetatableFor(obj!.GetType()));
        Api.SetMetatable(l, -2);
        Api.PushValue(l, -1);
        Api.RawSetInteger(l, -3, slot);
        Api.Remove(l, -2);
    }


    /// <summary>Calls support.name(args on the stack) at registration time and leaves one result.</summary>
    internal void CallSupport(string name, int arguments)
    {
        PushRef(L, m_supportRef);
        Api.RawGetField(L, -1, name);
        Api.Remove(L, -2);
        Api.Insert(L, -(arguments + 1));
        State.Call(arguments, 1);
    }

    internal void PushFinaliser(nint l) => Api.PushCClosure(l, m_gc, 0);

    internal void PushToString(nint l) => Api.PushCClosure(l, m_toString, 0);

    private int MetatableFor(Type type)
    {
        if (m_metatables.TryGetValue(type, out int r))
        {
            return r;
        }

        // A registered class's metatable is built on the first push of one of its objects (or of
        // an object of an unregistered type derived from it) and shared from then on.
        var cls = Registry.FindForObject(type);
        if (cls is null || cls.IsEnum || cls.IsStatic)
        {
            r = ClassBuilder.PlainMetatable(this, type);
        }
        else if (!m_metatables.TryGetValue(cls.Type, out r))
        {
            r = new ClassBuilder(this, cls).BuildMetatable();
            m_metatables[cls.Type] = r;
            BuiltMetatables++;
        }

        m_metatables[type] = r;
        return r;
    }

    private T ReadResult<T>(nint l, int index, string what)
    {
        try
        {
            return ScriptValue<T>.Read(this, l, index, -1);
        }
        catch (ScriptArgumentError e)
        {
            throw new ScriptException($"{what}: expected {e.Expected}, got {e.Got}");
        }
    }

    private void InstallSupport()
    {
        State.Load(Prelude("support.lua"), "=(binding support)");
        State.Call(0, 1);
        Api.PushValue(L, -1);
        m_supportRef = Api.Ref(L);
        Api.RawGetField(L, -1, "handler");
        State.SetMessageHandler();
        Api.RawGetField(L, -1, "FAIL");
        m_failRef = Api.Ref(L);

        State.Load(Prelude("values.lua"), "=(prelude)");
        Api.PushValue(L, -2);
        State.Call(1, 0);
        InstallCompatibility();
        if (Api is Backends.LuaJit.LuaJitApi && Backends.LuaJit.LuaJitFastPath.Enabled)
        {
            Backends.LuaJit.LuaJitFastPath.Install(this, Prelude("ffi.lua"), UserdataMagic);
        }

        Api.RawGetField(L, -1, "makers");
        string[] codes = ["2", "3", "4", "q", "c", "r"];
        for (int i = 0; i < codes.Length; i++)
        {
            Api.RawGetField(L, -1, codes[i]);
            m_makerRefs[i] = Api.Ref(L);
        }

        Api.SetTop(L, 0);

        for (int i = 0; i < ValueKeys.Names.Length; i++)
        {
            Api.PushString(L, ValueKeys.Names[i]);
            m_valueKeyRefs[i] = Api.Ref(L);
        }

        // Weak-valued map slot -> userdata: a userdata is reused while alive, and Lua alone decides when it dies.
        Api.CreateTable(L, 0, 0);
        Api.CreateTable(L, 0, 1);
        Api.PushString(L, "v");
        Api.RawSetField(L, -2, "__mode");
        Api.SetMetatable(L, -2);
        m_objectMapRef = Api.Ref(L);
    }

    // The scripts are Lua 5.1 as LuaJIT runs it; any other interpreter gets the compatibility prelude.
    private void InstallCompatibility()
    {
        State.PushGlobal("_VERSION");
        bool is51 = Api.ToString(L, -1) == "Lua 5.1";
        Api.SetTop(L, -2);
        if (!is51)
        {
            State.Load(Prelude("compat54.lua"), "=(compatibility prelude)");
            State.Call(0, 0);
        }
    }

    private static void LogScriptError(ScriptException error) =>
        Log.Debug(error.LuaTraceback.Length > 0 ? "Script error: " + error.Message + "\n" + error.LuaTraceback : "Script error: " + error.Message);

    private static byte[] Prelude(string name)
    {
        using var stream = typeof(ScriptHost).Assembly.GetManifestResourceStream("Tessel.Scripting." + name)
            ?? throw new InvalidOperationException($"The Lua prelude '{name}' is missing from the engine assembly.");
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    private unsafe int Finalise(nint l)
    {
        try
        {
            if (!IsDisposed)
            {
                int* p = (int*)Api.ToUserData(l, 1);
                if (p is not null && p[0] == UserdataMagic)
                {
                    m_finalisedSlots.Add(p[1]);
                }
            }
        }
        catch (Exception)
        {
            // A finaliser has nowhere to report to; the slot stays taken.
        }

        return 0;
    }

    private int ToStringEntry(nint l)
    {
        try
        {
            var obj = ObjectAt(l, 1);
            string text = obj switch
            {
                null => "userdata",
                EngineObject { IsDestroyed: true } e => $"{e.GetType().Name} (destroyed)",
                _ => obj.ToString() ?? obj.GetType().Name,
            };
            Api.PushString(l, text);
            return 1;
        }
        catch (Exception)
        {
            Api.PushString(l, "userdata");
            return 1;
        }
    }
}
