/*
 * Binds the C functions of the loaded LuaJIT library to static function pointers, so a call goes
 * straight to native code without a marshalling stub. The first access to a field runs the static
 * constructor, which takes the handle from LuaJitLibrary and resolves each name through Export. If
 * the library or an export is missing, that access fails with a TypeInitializationException around
 * the real error, and so does each later one in the process. Code that wants a fallback therefore
 * has to ask LuaJitLibrary.IsAvailable before it touches this class. The first argument of the
 * calls on a state is the lua_State pointer.
 */
using System.Runtime.InteropServices;

namespace Tessel.Engine.Scripting.Backends.LuaJit;

/// <summary>
/// Entry points of the LuaJIT library (its Lua 5.1 C API plus the 5.2 additions LuaJIT 2.1 has).
/// Calls that neither allocate from the collector nor run Lua code (stack reads, number and
/// boolean pushes, raw integer reads, stack moves) skip the GC transition, as in the Lua 5.4
/// backend; everything that can allocate, raise or call back keeps the ordinary transition.
/// </summary>
internal static unsafe class LuaJitNative
{
    /// <summary>
    /// Returns zero when the state cannot be allocated.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint> NewState;
    /// <summary>
    /// Runs the remaining __gc finalizers, which may call back into managed code, so it needs the
    /// ordinary transition.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, void> Close;
    public static readonly delegate* unmanaged[Cdecl]<nint, void> OpenLibs;
    /// <summary>
    /// With SuppressGCTransition the thread stays in cooperative mode for the whole call, so a
    /// runtime collection has to wait for it. Give the attribute only to functions that return
    /// quickly, never block and never re-enter managed code.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int> GetTop;
    /// <summary>
    /// A negative index counts from the top: -2 pops one value, -3 pops two. Raising the top fills
    /// the new slots with nil.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> SetTop;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> PushValue;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> Insert;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> Remove;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> Replace;
    /// <summary>
    /// Returns 0 when the stack cannot grow by the requested number of slots. Growing reallocates
    /// the stack, hence the ordinary transition.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int> CheckStack;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> Type;
    /// <summary>
    /// The int* receives whether the value was convertible, which tells a real 0 from a value that
    /// is no number; it may be null.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, double> ToNumberX;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> ToBoolean;
    /// <summary>
    /// Turns a number into a string in its stack slot, which allocates and would confuse Next if
    /// done to a key during a traversal. The returned bytes belong to Lua and stay valid only while
    /// the string is reachable there; the result is null for other types.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, nuint*, byte*> ToLString;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nuint> ObjLen;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint> ToUserData;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint> ToPointer;
    /// <summary>
    /// Compares without the __eq metamethod, so no Lua code can run.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, int> RawEqual;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, void> PushNil;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, double, void> PushNumber;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> PushBoolean;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, nint, void> PushLightUserData;
    /// <summary>
    /// Lua copies the bytes, so the buffer has to stay pinned only during the call. The explicit
    /// length allows embedded zero bytes.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, byte*, nuint, void> PushLString;
    /// <summary>
    /// Pops as many upvalues as the last argument says. The function address must stay valid for as
    /// long as Lua can call the closure; a delegate behind it has to be kept alive by its owner.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, nint, int, void> PushCClosure;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, void> RawGet;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, void> RawGetI;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, void> RawSet;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, void> RawSetI;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, void> CreateTable;
    /// <summary>
    /// The returned block is owned by Lua's collector and lives only as long as the userdata is
    /// reachable from Lua.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, nuint, nint> NewUserData;
    /// <summary>
    /// Returns 0 and pushes nothing when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int> GetMetatable;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int> SetMetatable;
    /// <summary>
    /// Pops a key and pushes the next key and value; at the end it returns 0 and pushes nothing.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int> Next;
    /// <summary>
    /// Pops the top value and stores it in the table at the given index; the returned integer is
    /// the key to read it back with RawGetI and to free it with Unref.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int> Ref;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, void> Unref;
    /// <summary>
    /// Only compiles: it pushes the function on status 0, otherwise an error message. The last
    /// pointer is the chunk name, a zero-terminated string.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, byte*, nuint, byte*, int> LoadBuffer;
    /// <summary>
    /// Takes the argument count, the result count and the stack index of a message handler, 0 for
    /// none. On an error the function and its arguments are replaced by one error value.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int> PCall;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, int> Gc;
    public static readonly delegate* unmanaged[Cdecl]<nint, int, int, int> SetMode;

    /// <summary>
    /// The compiler checks each cast below against its field, but nothing checks either against the
    /// C function. A wrong parameter type or order shows up only as a corrupted call, so change
    /// field, cast and export name together.
    /// </summary>
    static LuaJitNative()
    {
        // Throws when the library is missing. The first read also loads it, which reserves the
        // room for machine code before any state can be created through these pointers.
        nint lib = LuaJitLibrary.Handle;
        NewState = (delegate* unmanaged[Cdecl]<nint>)Export(lib, "luaL_newstate");
        Close = (delegate* unmanaged[Cdecl]<nint, void>)Export(lib, "lua_close");
        OpenLibs = (delegate* unmanaged[Cdecl]<nint, void>)Export(lib, "luaL_openlibs");
        GetTop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int>)Export(lib, "lua_gettop");
        SetTop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_settop");
        PushValue = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_pushvalue");
        Insert = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_insert");
        Remove = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_remove");
        Replace = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_replace");
        CheckStack = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "lua_checkstack");
        Type = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_type");
        // Not part of the plain Lua 5.1 API, so a library without this addition is rejected here.
        ToNumberX = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, double>)Export(lib, "lua_tonumberx");
        ToBoolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_toboolean");
        ToLString = (delegate* unmanaged[Cdecl]<nint, int, nuint*, byte*>)Export(lib, "lua_tolstring");
        ObjLen = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nuint>)Export(lib, "lua_objlen");
        ToUserData = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint>)Export(lib, "lua_touserdata");
        ToPointer = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint>)Export(lib, "lua_topointer");
        RawEqual = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, int>)Export(lib, "lua_rawequal");
        PushNil = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, void>)Export(lib, "lua_pushnil");
        PushNumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, double, void>)Export(lib, "lua_pushnumber");
        PushBoolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_pushboolean");
        PushLightUserData = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, nint, void>)Export(lib, "lua_pushlightuserdata");
        PushLString = (delegate* unmanaged[Cdecl]<nint, byte*, nuint, void>)Export(lib, "lua_pushlstring");
        PushCClosure = (delegate* unmanaged[Cdecl]<nint, nint, int, void>)Export(lib, "lua_pushcclosure");
        RawGet = (delegate* unmanaged[Cdecl]<nint, int, void>)Export(lib, "lua_rawget");
        RawGetI = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, void>)Export(lib, "lua_rawgeti");
        RawSet = (delegate* unmanaged[Cdecl]<nint, int, void>)Export(lib, "lua_rawset");
        RawSetI = (delegate* unmanaged[Cdecl]<nint, int, int, void>)Export(lib, "lua_rawseti");
        CreateTable = (delegate* unmanaged[Cdecl]<nint, int, int, void>)Export(lib, "lua_createtable");
        NewUserData = (delegate* unmanaged[Cdecl]<nint, nuint, nint>)Export(lib, "lua_newuserdata");
        GetMetatable = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "lua_getmetatable");
        SetMetatable = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "lua_setmetatable");
        Next = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "lua_next");
        Ref = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "luaL_ref");
        Unref = (delegate* unmanaged[Cdecl]<nint, int, int, void>)Export(lib, "luaL_unref");
        LoadBuffer = (delegate* unmanaged[Cdecl]<nint, byte*, nuint, byte*, int>)Export(lib, "luaL_loadbuffer");
        PCall = (delegate* unmanaged[Cdecl]<nint, int, int, int, int>)Export(lib, "lua_pcall");
        Gc = (delegate* unmanaged[Cdecl]<nint, int, int, int>)Export(lib, "lua_gc");
        SetMode = (delegate* unmanaged[Cdecl]<nint, int, int, int>)Export(lib, "luaJIT_setmode");
    }

    /// <summary>
    /// Fails at binding time with the name of the missing function, so that no field is left as a
    /// null pointer that would crash on its first call.
    /// </summary>
    private static nint Export(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var address)
            ? address
            : throw new EntryPointNotFoundException($"The LuaJIT library '{LuaJitLibrary.LoadedName}' has no export '{name}'.");
}
