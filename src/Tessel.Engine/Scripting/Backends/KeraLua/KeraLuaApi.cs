/*
 * Implements the engine's Lua interface on Lua 5.4, with the calling thread's pointer passed into
 * nearly every call. Calls take one of two routes: many go straight to LuaNative with the raw
 * pointer, guarded by Live, while the rest go through a KeraLua wrapper object that S looks up.
 * The main state has its own wrapper, made in the constructor; other threads get theirs from
 * Thread, which caches them by pointer. Both routes depend on the main wrapper and its handle,
 * which are set together and cleared together by Dispose, after which either route throws
 * ObjectDisposedException. The wrapper cache has no lock, so calls on one instance must not
 * overlap.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLuaState = KeraLua.Lua;

namespace Tessel.Engine.Scripting.Backends.KeraLua;

/// <summary>
/// Lua 5.4 through KeraLua. One instance serves one state; C functions called from a coroutine
/// get a wrapper for that thread, made once per thread pointer.
/// </summary>
internal sealed unsafe class KeraLuaApi : ILuaApi
{
    /// <summary>
    /// Bounds the cache when scripts create many coroutines. With 256 entries held, the next
    /// unknown pointer empties the cache and is stored as its only entry.
    /// </summary>
    private const int MaxThreadWrappers = 256;
    /// <summary>
    /// Keyed by the thread's native pointer. The main state is answered from m_main while open and
    /// so takes no entry here.
    /// </summary>
    private readonly Dictionary<nint, KeraLuaState> m_threads = [];
    private KeraLuaState? m_main;
    /// <summary>
    /// Copy of the main wrapper's pointer, kept so that Live and S need only a field comparison.
    /// Zero means closed.
    /// </summary>
    private nint m_mainHandle;

    /// <summary>Creates a new Lua 5.4 state with no libraries open.</summary>
    public KeraLuaApi()
    {
        // The libraries stay closed until OpenLibs is called. The encoding governs how this
        // wrapper converts strings, so it must match the one Thread sets on coroutine wrappers.
        m_main = new KeraLuaState(openLibs: false) { Encoding = System.Text.Encoding.UTF8 };
        m_mainHandle = m_main.Handle;
    }

    /// <inheritdoc />
    public string Name => "Lua 5.4 (KeraLua)";

    /// <inheritdoc />
    public int RegistryIndex => (int)global::KeraLua.LuaRegistry.Index;

    /// <inheritdoc />
    public nint MainState => m_mainHandle;

    /// <inheritdoc />
    public void Dispose()
    {
        // The fields are cleared before the native close, so finalizers that Lua runs while
        // closing already find this object closed. A second Dispose reads null here and closes
        // nothing.
        var main = m_main;
        m_main = null;
        m_mainHandle = 0;
        m_threads.Clear();
        main?.Dispose();
    }

    /// <inheritdoc />
    public void OpenLibs(nint state) => S(state).OpenLibs();

    /// <inheritdoc />
    public int UpvalueIndex(int index) => KeraLuaState.UpValueIndex(index);

    /// <inheritdoc />
    public int GetTop(nint state) => LuaNative.GetTop(Live(state));

    /// <inheritdoc />
    public void SetTop(nint state, int index) => LuaNative.SetTop(Live(state), index);

    /// <inheritdoc />
    public int AbsIndex(nint state, int index) => LuaNative.AbsIndex(Live(state), index);

    /// <inheritdoc />
    public bool CheckStack(nint state, int extra) => LuaNative.CheckStack(Live(state), extra) != 0;

    /// <inheritdoc />
    public void PushValue(nint state, int index) => LuaNative.PushValue(Live(state), index);

    /// <inheritdoc />
    public void Insert(nint state, int index) => LuaNative.Rotate(Live(state), index, 1);

    /// <inheritdoc />
    public void Remove(nint state, int index)
    {
        nint l = Live(state);
        // Rotating by -1 carries the element at the index to the top and shifts those above it
        // down; the next call pops it. With a, b, c and index 1, the stack becomes b, c, a and
        // then b, c.
        LuaNative.Rotate(l, index, -1);
        LuaNative.SetTop(l, -2);
    }

    /// <inheritdoc />
    public void Replace(nint state, int index) => S(state).Replace(index);

    /// <inheritdoc />
    public LuaType Type(nint state, int index) => (LuaType)LuaNative.Type(Live(state), index);

    /// <inheritdoc />
    public bool IsInteger(nint state, int index) => LuaNative.IsInteger(Live(state), index) != 0;

    /// <inheritdoc />
    public void PushNil(nint state) => LuaNative.PushNil(Live(state));

    /// <inheritdoc />
    public void PushBoolean(nint state, bool value) => LuaNative.PushBoolean(Live(state), value ? 1 : 0);

    /// <inheritdoc />
    public void PushNumber(nint state, double value) => LuaNative.PushNumber(Live(state), value);

    /// <inheritdoc />
    public void PushInteger(nint state, long value) => LuaNative.PushInteger(Live(state), value);

    /// <inheritdoc />
    public void PushString(nint state, string value) => S(state).PushString(value);

    /// <inheritdoc />
    public void PushBytes(nint state, ReadOnlySpan<byte> value) => S(state).PushBuffer(value.ToArray());

    /// <inheritdoc />
    public void PushLightUserData(nint state, nint value) => LuaNative.PushLightUserData(Live(state), value);

    /// <inheritdoc />
    public void PushCClosure(nint state, LuaCFunction function, int upvalues)
    {
        // The delegate itself is the native function: its thunk lives as long as the delegate,
        // which the caller keeps alive, so nothing is converted or remembered here.
        ArgumentNullException.ThrowIfNull(function);
        // Lua pops the given number of upvalues from the top of the stack into the closure, so
        // they must be pushed before this call.
        LuaNative.PushCClosure(Live(state), Marshal.GetFunctionPointerForDelegate(function), upvalues);
    }

    /// <inheritdoc />
    public void PushGlobalTable(nint state) => S(state).PushGlobalTable();

    /// <inheritdoc />
    public bool ToBoolean(nint state, int index) => LuaNative.ToBoolean(Live(state), index) != 0;

    /// <inheritdoc />
    public double ToNumber(nint state, int index, out bool isNumber)
    {
        int ok;
        // A failed conversion yields 0, just as a real zero does, so only the flag tells them
        // apart. Numeric strings convert too: "12" gives 12 with the flag set.
        double v = LuaNative.ToNumberX(Live(state), index, &ok);
        isNumber = ok != 0;
        return v;
    }

    /// <inheritdoc />
    public long ToInteger(nint state, int index, out bool isInteger)
    {
        int ok;
        // Floats and numeric strings are accepted when their value is integral and fits: 3.0 gives
        // 3, while 3.5 gives 0 with the flag clear.
        long v = LuaNative.ToIntegerX(Live(state), index, &ok);
        isInteger = ok != 0;
        return v;
    }

    /// <inheritdoc />
    public string? ToString(nint state, int index) => S(state).ToString(index, callMetamethod: false);

    /// <inheritdoc />
    public byte[]? ToBytes(nint state, int index) =>
        Type(state, index) is LuaType.String or LuaType.Number ? S(state).ToBuffer(index, callMetamethod: false) : null;

    /// <inheritdoc />
    public nint ToUserData(nint state, int index) => LuaNative.ToUserData(Live(state), index);

    /// <inheritdoc />
    public nint ToPointer(nint state, int index) => LuaNative.ToPointer(Live(state), index);

    /// <inheritdoc />
    public void CreateTable(nint state, int arrayCount, int recordCount) => S(state).CreateTable(arrayCount, recordCount);

    /// <inheritdoc />
    public nint NewUserData(nint state, int size) => S(state).NewIndexedUserData(size, 0);

    /// <inheritdoc />
    public LuaType RawGet(nint state, int index) => (LuaType)S(state).RawGet(index);

    /// <inheritdoc />
    public void RawSet(nint state, int index) => S(state).RawSet(index);

    /// <inheritdoc />
    public LuaType RawGetInteger(nint state, int index, long n) => (LuaType)LuaNative.RawGetI(Live(state), index, n);

    /// <inheritdoc />
    public void RawSetInteger(nint state, int index, long n) => S(state).RawSetInteger(index, n);

    /// <inheritdoc />
    public LuaType RawGetField(nint state, int index, string key)
    {
        var s = S(state);
        // A relative index must be made absolute before the key is pushed, because the push shifts
        // it. With three elements, -1 becomes 3 and still names the table afterwards. RawGet then
        // replaces the key with the value, leaving one new element.
        int t = s.AbsIndex(index);
        s.PushString(key);
        return (LuaType)s.RawGet(t);
    }

    /// <inheritdoc />
    public void RawSetField(nint state, int index, string key)
    {
        var s = S(state);
        // The value is expected on top of the stack. With a table and a value, index -2 becomes 1
        // before the push moves things.
        int t = s.AbsIndex(index);
        s.PushString(key);
        // RawSet wants the key below the value, but the key was pushed last, so it is moved under:
        // table, value, key becomes table, key, value. RawSet then pops both.
        s.Insert(-2);
        s.RawSet(t);
    }

    /// <inheritdoc />
    public long RawLength(nint state, int index) => S(state).RawLen(index);

    /// <inheritdoc />
    public bool RawEqual(nint state, int index1, int index2) => S(state).RawEqual(index1, index2);

    /// <inheritdoc />
    public bool Next(nint state, int index) => S(state).Next(index);

    /// <inheritdoc />
    public bool GetMetatable(nint state, int index) => S(state).GetMetaTable(index);

    /// <inheritdoc />
    public void SetMetatable(nint state, int index) => S(state).SetMetaTable(index);

    /// <inheritdoc />
    public int Ref(nint state) => S(state).Ref(global::KeraLua.LuaRegistry.Index);

    /// <inheritdoc />
    public void Unref(nint state, int reference) => S(state).Unref(global::KeraLua.LuaRegistry.Index, reference);

    /// <inheritdoc />
    public LuaStatus Load(nint state, ReadOnlySpan<byte> chunk, string chunkName) =>
        (LuaStatus)S(state).LoadBuffer(chunk.ToArray(), chunkName, null);

    /// <inheritdoc />
    public LuaStatus PCall(nint state, int arguments, int results, int handlerIndex) =>
        (LuaStatus)LuaNative.PCallK(Live(state), arguments, results, handlerIndex, 0, 0);

    /// <inheritdoc />
    public void CollectGarbage(nint state) => S(state).GarbageCollector(global::KeraLua.LuaGC.Collect, 0);

    /// <inheritdoc />
    public long MemoryInUse(nint state)
    {
        var s = S(state);
        // Lua reports whole kilobytes and the remaining bytes separately: 3 and 100 make 3172. The
        // long factor keeps the product from overflowing an int.
        return (s.GarbageCollector(global::KeraLua.LuaGC.Count, 0) * 1024L) + s.GarbageCollector(global::KeraLua.LuaGC.Countb, 0);
    }

    /// <summary>The state pointer, once the state is known to be open (a closed state's pointer is dangling).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private nint Live(nint state) => m_mainHandle != 0 ? state : throw new ObjectDisposedException(nameof(KeraLuaApi), "The Lua state has been closed.");

    /// <summary>
    /// The null test matters after Dispose: the handle is then 0, and a caller passing a MainState
    /// of 0 would match it. Such a call falls through to Thread, which throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private KeraLuaState S(nint state) => state == m_mainHandle && m_main is not null ? m_main : Thread(state);

    private KeraLuaState Thread(nint state)
    {
        if (m_main is null)
        {
            throw new ObjectDisposedException(nameof(KeraLuaApi), "The Lua state has been closed.");
        }

        if (!m_threads.TryGetValue(state, out var wrapper))
        {
            // A wrapper only carries the pointer, so one made for a thread that has since been
            // collected still serves a new thread at the same address.
            if (m_threads.Count >= MaxThreadWrappers)
            {
                // Threads still in use lose their entries as well and simply get a new wrapper on
                // their next call.
                m_threads.Clear();
            }

            wrapper = KeraLuaState.FromIntPtr(state);
            // Set to match the main wrapper, so text pushed or read inside a coroutine converts
            // the same way.
            wrapper.Encoding = System.Text.Encoding.UTF8;
            m_threads[state] = wrapper;
        }

        return wrapper;
    }
}
