namespace Tessel.Engine.Scripting;

/// <summary>
/// The one door to a Lua interpreter's C API. Every use of the interpreter in the engine goes
/// through it, so another interpreter (LuaJIT) can be added as a second implementation without
/// touching callers. Members take the thread pointer they act on, because C functions are called
/// with the pointer of whichever coroutine called them.
/// </summary>
/// <remarks>
/// Only operations that cannot raise a Lua error (other than running out of memory) are offered
/// outside <see cref="PCall"/>: table access is raw, conversions never call metamethods.
/// Disposing closes the state (running every pending finaliser); the instance is unusable afterwards.
/// </remarks>
internal interface ILuaApi : IDisposable
{
    /// <summary>Interpreter name and version, for logs ("Lua 5.4 (KeraLua)").</summary>
    string Name { get; }

    /// <summary>Pseudo-index of the registry.</summary>
    int RegistryIndex { get; }

    /// <summary>The main thread of the state this instance serves.</summary>
    nint MainState { get; }


    /// <summary>Opens the standard libraries.</summary>
    void OpenLibs(nint state);

    /// <summary>Pseudo-index of the current C function's upvalue <paramref name="index"/> (1-based).</summary>
    int UpvalueIndex(int index);

    /// <summary>Index of the top element (the number of values on the stack).</summary>
    int GetTop(nint state);

    /// <summary>Sets the top; new slots are nil.</summary>
    void SetTop(nint state, int index);

    /// <summary>Converts an acceptable relative index into an absolute one.</summary>
    int AbsIndex(nint state, int index);

    /// <summary>Makes room for <paramref name="extra"/> more values; false when that is impossible.</summary>
    bool CheckStack(nint state, int extra);

    /// <summary>Pushes a copy of the value at <paramref name="index"/>.</summary>
    void PushValue(nint state, int index);

    /// <summary>Moves the top value into <paramref name="index"/>, shifting up the values above.</summary>
    void Insert(nint state, int index);

    /// <summary>Removes the value at <paramref name="index"/>, shifting down the values above.</summary>
    void Remove(nint state, int index);

    /// <summary>Pops the top value into <paramref name="index"/>.</summary>
    void Replace(nint state, int index);

    /// <summary>Type of the value at <paramref name="index"/>.</summary>
    LuaType Type(nint state, int index);

    /// <summary>True when the value is a number with an integer representation (always false before Lua 5.3).</summary>
    bool IsInteger(nint state, int index);

    /// <summary>Pushes nil.</summary>
    void PushNil(nint state);

    /// <summary>Pushes a boolean.</summary>
    void PushBoolean(nint state, bool value);

    /// <summary>Pushes a float number.</summary>
    void PushNumber(nint state, double value);

    /// <summary>Pushes an integer number.</summary>
    void PushInteger(nint state, long value);

    /// <summary>Pushes a string (UTF-8).</summary>
    void PushString(nint state, string value);

    /// <summary>Pushes a byte string.</summary>
    void PushBytes(nint state, ReadOnlySpan<byte> value);

    /// <summary>Pushes a light userdata.</summary>
    void PushLightUserData(nint state, nint value);

    /// <summary>
    /// Pushes a C closure that takes the top <paramref name="upvalues"/> values as upvalues.
    /// The caller keeps <paramref name="function"/> alive for as long as the state may call it.
    /// </summary>
    void PushCClosure(nint state, LuaCFunction function, int upvalues);

    /// <summary>Pushes the global table.</summary>
    void PushGlobalTable(nint state);

    /// <summary>Lua truth of the value (false only for nil and false).</summary>
    bool ToBoolean(nint state, int index);

    /// <summary>The number at <paramref name="index"/>, converting numeric strings; <paramref name="isNumber"/> says whether it worked.</summary>
    double ToNumber(nint state, int index, out bool isNumber);

    /// <summary>The integer at <paramref name="index"/>; false in <paramref name="isInteger"/> for non-integral or non-numeric values.</summary>
    long ToInteger(nint state, int index, out bool isInteger);

    /// <summary>The string (or number as text) at <paramref name="index"/> without calling metamethods; null for other types.</summary>
    string? ToString(nint state, int index);

    /// <summary>The bytes of the string at <paramref name="index"/>; null for other types.</summary>
    byte[]? ToBytes(nint state, int index);

    /// <summary>Address of a full userdata's block, or a light userdata's value; zero otherwise.</summary>
    nint ToUserData(nint state, int index);

    /// <summary>An identity pointer of a table, function, userdata or thread (stable while the value lives).</summary>
    nint ToPointer(nint state, int index);

    /// <summary>Pushes a new table with room for the given array and hash parts.</summary>
    void CreateTable(nint state, int arrayCount, int recordCount);

    /// <summary>Pushes a new full userdata of <paramref name="size"/> bytes and returns its block.</summary>
    nint NewUserData(nint state, int size);

    /// <summary>Pops a key and pushes t[key] for the table at <paramref name="index"/>, without metamethods.</summary>
    LuaType RawGet(nint state, int index);

    /// <summary>Pops a value and a key and sets t[key] = value, without metamethods.</summary>
    void RawSet(nint state, int index);

    /// <summary>Pushes t[n] without metamethods.</summary>
    LuaType RawGetInteger(nint state, int index, long n);

    /// <summary>Pops a value and sets t[n] to it, without metamethods.</summary>
    void RawSetInteger(nint state, int index, long n);

    /// <summary>Pushes t[key] for a string key, without metamethods.</summary>
    LuaType RawGetField(nint state, int index, string key);

    /// <summary>Pops a value and sets t[key] to it for a string key, without metamethods.</summary>
    void RawSetField(nint state, int index, string key);

    /// <summary>Length of a string or userdata, or the border of a table, without metamethods.</summary>
    long RawLength(nint state, int index);

    /// <summary>True when the two values are primitively equal.</summary>
    bool RawEqual(nint state, int index1, int index2);

    /// <summary>Table traversal: pops a key, pushes the next key and value; false (pushing nothing) at the end.</summary>
    bool Next(nint state, int index);

    /// <summary>Pushes the value's metatable and returns true, or pushes nothing and returns false.</summary>
    bool GetMetatable(nint state, int index);

    /// <summary>Pops a table (or nil) and sets it as the metatable of the value at <paramref name="index"/>.</summary>
    void SetMetatable(nint state, int index);

    /// <summary>Pops a value, stores it in the registry and returns a reference to it (-1 for nil).</summary>
    int Ref(nint state);

    /// <summary>Frees a registry reference made by <see cref="Ref"/>.</summary>
    void Unref(nint state, int reference);

    /// <summary>Loads a chunk (text or binary) and pushes it as a function, or pushes the error message.</summary>
    LuaStatus Load(nint state, ReadOnlySpan<byte> chunk, string chunkName);

    /// <summary>Calls a function in protected mode with <paramref name="handlerIndex"/> as message handler (0 for none).</summary>
    LuaStatus PCall(nint state, int arguments, int results, int handlerIndex);

    /// <summary>Runs a full garbage collection cycle.</summary>
    void CollectGarbage(nint state);

    /// <summary>Memory in use by the state, in bytes.</summary>
    long MemoryInUse(nint state);
}
