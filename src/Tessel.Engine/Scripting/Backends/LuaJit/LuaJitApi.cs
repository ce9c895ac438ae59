using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessel.Engine.Scripting.Backends.LuaJit;

/// <summary>
/// LuaJIT 2.1 through the system's <c>libluajit-5.1</c>. Its C API is Lua 5.1's, so the calls that
/// API lacks are built here: absolute indices, the global table (a pseudo-index in 5.1), integers
/// (a number with an integral value), raw lengths (<c>lua_objlen</c>), results of raw reads (5.1
/// returns nothing; the type is read back) and plain userdata. Coroutines need nothing: every call
/// takes the calling thread's pointer as it is.
/// </summary>
internal sealed unsafe class LuaJitApi : ILuaApi
{
    private const int LuaRegistryIndex = -10000;
    private const int LuaGlobalsIndex = -10002;
    private const int GcCollect = 2;
    private const int GcCount = 3;
    private const int GcCountBytes = 4;
    private const int ModeEngine = 0;
    private const int ModeOff = 0x0000;
    private const int ModeOn = 0x0100;
    private const int ModeFlush = 0x0200;
    private const int StackStringBytes = 256;

    private nint m_main;

    /// <summary>Creates a new LuaJIT state with no libraries open.</summary>
    /// <exception cref="DllNotFoundException">LuaJIT is not installed (the message names the package).</exception>
    public LuaJitApi()
    {
        m_main = LuaJitNative.NewState();
        if (m_main == 0)
        {
            throw new InvalidOperationException("LuaJIT could not create a state (out of memory).");
        }
    }

    /// <summary>True when the LuaJIT library can be loaded on this machine.</summary>
    public static bool IsAvailable => LuaJitLibrary.IsAvailable;

    /// <inheritdoc />
    public string Name => "LuaJIT 2.1 (" + LuaJitLibrary.LoadedName + ")";

    /// <inheritdoc />
    public int RegistryIndex => LuaRegistryIndex;

    /// <inheritdoc />
    public nint MainState => m_main;

    /// <summary>
    /// Turns LuaJIT's trace compiler on (the default) or off (<c>jit.on()</c> / <c>jit.off()</c>);
    /// switching off also flushes the traces compiled so far.
    /// </summary>
    public void SetCompilerEnabled(bool enabled) =>
        LuaJitNative.SetMode(Live(m_main), 0, ModeEngine | (enabled ? ModeOn : ModeOff | ModeFlush));

    /// <inheritdoc />
    public void Dispose()
    {
        nint main = m_main;
        m_main = 0;
        if (main != 0)
        {
            LuaJitNative.Close(main);
        }
    }

    /// <inheritdoc />
    /// <remarks>
    /// Opening the libraries of the main state (which loads the <c>jit</c> module) also gives the state
    /// its first machine-code area next to the library, or turns the trace compiler off when there is no
    /// room for one (<see cref="LuaJitMachineCode"/>).
    /// </remarks>
    public void OpenLibs(nint state)
    {
        LuaJitNative.OpenLibs(Live(state));
        if (state == m_main)
        {
            LuaJitMachineCode.Prepare(this, state);
        }
    }

    /// <inheritdoc />
    public int UpvalueIndex(int index) => LuaGlobalsIndex - index;

    /// <inheritdoc />
    public int GetTop(nint state) => LuaJitNative.GetTop(Live(state));

    /// <inheritdoc />
    public void SetTop(nint state, int index) => LuaJitNative.SetTop(Live(state), index);

    /// <inheritdoc />
    public int AbsIndex(nint state, int index) =>
        index > 0 || index <= LuaRegistryIndex ? index : LuaJitNative.GetTop(Live(state)) + index + 1;

    /// <inheritdoc />
    public bool CheckStack(nint state, int extra) => LuaJitNative.CheckStack(Live(state), extra) != 0;

    /// <inheritdoc />
    public void PushValue(nint state, int index) => LuaJitNative.PushValue(Live(state), index);

    /// <inheritdoc />
    public void Insert(nint state, int index) => LuaJitNative.Insert(Live(state), index);

    /// <inheritdoc />
    public void Remove(nint state, int index) => LuaJitNative.Remove(Live(state), index);

    /// <inheritdoc />
    public void Replace(nint state, int index) => LuaJitNative.Replace(Live(state), index);

    /// <inheritdoc />
    public LuaType Type(nint state, int index) => (LuaType)LuaJitNative.Type(Live(state), index);

    /// <summary>True for a number with an integral value in the 64-bit range: Lua 5.1 has no integer subtype.</summary>
    public bool IsInteger(nint state, int index)
    {
        nint l = Live(state);
        if (LuaJitNative.Type(l, index) != (int)LuaType.Number)
        {
            return false;
        }

        int ok;
        return IsIntegral(LuaJitNative.ToNumberX(l, index, &ok));
    }

    /// <inheritdoc />
    public void PushNil(nint state) => LuaJitNative.PushNil(Live(state));

    /// <inheritdoc />
    public void PushBoolean(nint state, bool value) => LuaJitNative.PushBoolean(Live(state), value ? 1 : 0);

    /// <inheritdoc />
    public void PushNumber(nint state, double value) => LuaJitNative.PushNumber(Live(state), value);

    /// <summary>Pushes an integer as a number (exact up to 2^53).</summary>
    public void PushInteger(nint state, long value) => LuaJitNative.PushNumber(Live(state), value);

    /// <inheritdoc />
    public void PushString(nint state, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        nint l = Live(state);
        int max = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (max <= StackStringBytes)
        {
            byte* buffer = stackalloc byte[StackStringBytes];
            int n = Encoding.UTF8.GetBytes(value, new Span<byte>(buffer, StackStringBytes));
            LuaJitNative.PushLString(l, buffer, (nuint)n);
            return;
        }

        byte[] rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(value));
        try
        {
            int n = Encoding.UTF8.GetBytes(value, rented);
            fixed (byte* p = rented)
            {
                LuaJitNative.PushLString(l, p, (nuint)n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <inheritdoc />
    public void PushBytes(nint state, ReadOnlySpan<byte> value)
    {
        nint l = Live(state);
        fixed (byte* p = value)
        {
            // A null pointer with length 0 is fine for lua_pushlstring, but keep a valid address anyway.
            byte empty = 0;
            LuaJitNative.PushLString(l, p is null ? &empty : p, (nuint)value.Length);
        }
    }

    /// <inheritdoc />
    public void PushLightUserData(nint state, nint value) => LuaJitNative.PushLightUserData(Live(state), value);

    /// <inheritdoc />
    public void PushCClosure(nint state, LuaCFunction function, int upvalues)
    {
        // As in the 5.4 backend: the delegate's own thunk is the C function, kept alive by the caller.
        ArgumentNullException.ThrowIfNull(function);
        LuaJitNative.PushCClosure(Live(state), Marshal.GetFunctionPointerForDelegate(function), upvalues);
    }

    /// <inheritdoc />
    public void PushGlobalTable(nint state) => LuaJitNative.PushValue(Live(state), LuaGlobalsIndex);

    /// <inheritdoc />
    public bool ToBoolean(nint state, int index) => LuaJitNative.ToBoolean(Live(state), index) != 0;

    /// <inheritdoc />
    public double ToNumber(nint state, int index, out bool isNumber)
    {
        int ok;
        double v = LuaJitNative.ToNumberX(Live(state), index, &ok);
        isNumber = ok != 0;
        return v;
    }

    /// <summary>
    /// The integer at <paramref name="index"/>: a number (or numeric string) with an integral value in
    /// the 64-bit range, as Lua 5.4's <c>lua_tointegerx</c> accepts (LuaJIT's own truncates).
    /// </summary>
    public long ToInteger(nint state, int index, out bool isInteger)
    {
        int ok;
        double v = LuaJitNative.ToNumberX(Live(state), index, &ok);
        isInteger = ok != 0 && IsIntegral(v);
        return isInteger ? (long)v : 0;
    }

    /// <inheritdoc />
    public string? ToString(nint state, int index)
    {
        nint l = Live(state);
        int type = LuaJitNative.Type(l, index);
        if (type != (int)LuaType.String && type != (int)LuaType.Number)
        {
            return null;
        }

        nuint length;
        byte* p = LuaJitNative.ToLString(l, index, &length);
        return p is null ? null : Encoding.UTF8.GetString(p, checked((int)length));
    }

    /// <inheritdoc />
    public byte[]? ToBytes(nint state, int index)
    {
        nint l = Live(state);
        int type = LuaJitNative.Type(l, index);
        if (type != (int)LuaType.String && type != (int)LuaType.Number)
        {
            return null;
        }

        nuint length;
        byte* p = LuaJitNative.ToLString(l, index, &length);
        return p is null ? null : new ReadOnlySpan<byte>(p, checked((int)length)).ToArray();
    }

    /// <inheritdoc />
    public nint ToUserData(nint state, int index) => LuaJitNative.ToUserData(Live(state), index);

    /// <inheritdoc />
    public nint ToPointer(nint state, int index) => LuaJitNative.ToPointer(Live(state), index);

    /// <inheritdoc />
    public void CreateTable(nint state, int arrayCount, int recordCount) => LuaJitNative.CreateTable(Live(state), arrayCount, recordCount);

    /// <inheritdoc />
    public nint NewUserData(nint state, int size) => LuaJitNative.NewUserData(Live(state), (nuint)size);

    /// <inheritdoc />
    public LuaType RawGet(nint state, int index)
    {
        nint l = Live(state);
        LuaJitNative.RawGet(l, index);
        return (LuaType)LuaJitNative.Type(l, -1);
    }

    /// <inheritdoc />
    public void RawSet(nint state, int index) => LuaJitNative.RawSet(Live(state), index);

    /// <inheritdoc />
    public LuaType RawGetInteger(nint state, int index, long n)
    {
        nint l = Live(state);
        if (n is >= int.MinValue and <= int.MaxValue)
        {
            LuaJitNative.RawGetI(l, index, (int)n);
        }
        else
        {
            // lua_rawgeti takes an int in 5.1; wider keys go through a number key.
            int t = AbsIndex(l, index);
            LuaJitNative.PushNumber(l, n);
            LuaJitNative.RawGet(l, t);
        }

        return (LuaType)LuaJitNative.Type(l, -1);
    }

    /// <inheritdoc />
    public void RawSetInteger(nint state, int index, long n)
    {
        nint l = Live(state);
        if (n is >= int.MinValue and <= int.MaxValue)
        {
            LuaJitNative.RawSetI(l, index, (int)n);
            return;
        }

        int t = AbsIndex(l, index);
        LuaJitNative.PushNumber(l, n);
        LuaJitNative.Insert(l, -2);
        LuaJitNative.RawSet(l, t);
    }

    /// <inheritdoc />
    public LuaType RawGetField(nint state, int index, string key)
    {
        nint l = Live(state);
        int t = AbsIndex(l, index);
        PushString(l, key);
        LuaJitNative.RawGet(l, t);
        return (LuaType)LuaJitNative.Type(l, -1);
    }

    /// <inheritdoc />
    public void RawSetField(nint state, int index, string key)
    {
        nint l = Live(state);
        int t = AbsIndex(l, index);
        PushString(l, key);
        LuaJitNative.Insert(l, -2);
        LuaJitNative.RawSet(l, t);
    }

    /// <inheritdoc />
    public long RawLength(nint state, int index)
    {
        // lua_objlen would turn a number into a string in place; Lua 5.4's rawlen gives 0 for one.
        nint l = Live(state);
        int type = LuaJitNative.Type(l, index);
        return type is (int)LuaType.String or (int)LuaType.Table or (int)LuaType.UserData ? (long)LuaJitNative.ObjLen(l, index) : 0;
    }

    /// <inheritdoc />
    public bool RawEqual(nint state, int index1, int index2) => LuaJitNative.RawEqual(Live(state), index1, index2) != 0;

    /// <inheritdoc />
    public bool Next(nint state, int index) => LuaJitNative.Next(Live(state), index) != 0;

    /// <inheritdoc />
    public bool GetMetatable(nint state, int index) => LuaJitNative.GetMetatable(Live(state), index) != 0;

    /// <inheritdoc />
    public void SetMetatable(nint state, int index) => LuaJitNative.SetMetatable(Live(state), index);

    /// <inheritdoc />
    public int Ref(nint state) => LuaJitNative.Ref(Live(state), LuaRegistryIndex);

    /// <inheritdoc />
    public void Unref(nint state, int reference) => LuaJitNative.Unref(Live(state), LuaRegistryIndex, reference);

    /// <inheritdoc />
    public LuaStatus Load(nint state, ReadOnlySpan<byte> chunk, string chunkName)
    {
        ArgumentNullException.ThrowIfNull(chunkName);
        nint l = Live(state);
        int nameLength = Encoding.UTF8.GetByteCount(chunkName);
        Span<byte> name = nameLength < StackStringBytes ? stackalloc byte[nameLength + 1] : new byte[nameLength + 1];
        Encoding.UTF8.GetBytes(chunkName, name);
        name[nameLength] = 0;
        fixed (byte* c = chunk)
        fixed (byte* n = name)
        {
            byte empty = 0;
            return (LuaStatus)LuaJitNative.LoadBuffer(l, c is null ? &empty : c, (nuint)chunk.Length, n);
        }
    }

    /// <inheritdoc />
    public LuaStatus PCall(nint state, int arguments, int results, int handlerIndex) =>
        (LuaStatus)LuaJitNative.PCall(Live(state), arguments, results, handlerIndex);

    /// <inheritdoc />
    public void CollectGarbage(nint state) => LuaJitNative.Gc(Live(state), GcCollect, 0);

    /// <inheritdoc />
    public long MemoryInUse(nint state)
    {
        nint l = Live(state);
        return (LuaJitNative.Gc(l, GcCount, 0) * 1024L) + LuaJitNative.Gc(l, GcCountBytes, 0);
    }

    private static bool IsIntegral(double v) => v == Math.Floor(v) && v >= -9.2233720368547758E18 && v < 9.2233720368547758E18;

    /// <summary>The state pointer, once the state is known to be open (a closed state's pointer is dangling).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private nint Live(nint state) => m_main != 0 ? state : throw new ObjectDisposedException(nameof(LuaJitApi), "The Lua state has been closed.");
}
