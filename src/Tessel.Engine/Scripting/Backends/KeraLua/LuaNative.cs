/*
 * Binds Lua C functions to raw function pointers that callers invoke without a delegate or a
 * DllImport declaration. The static constructor loads the library, resolves the exports by name
 * through Export and stores the addresses in get-only properties, so the first use of a property
 * triggers the binding. A missing library or export therefore surfaces there as a
 * TypeInitializationException, and the class stays unusable for the rest of the process. The casts
 * are not checked against the library, so argument types, their order and the calling convention
 * must match the Lua headers.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tessel.Engine.Scripting.Backends.KeraLua;

/// <summary>
/// Direct entry points of the Lua 5.4 library that KeraLua ships, for the calls made on every
/// binding call. Those that neither allocate nor run Lua code (reads of stack values, pushes of
/// numbers, raw integer reads) skip the GC transition: they cannot call back into managed code and
/// take nanoseconds. Everything that can allocate, raise or call back keeps the ordinary transition.
/// </summary>
internal static unsafe class LuaNative
{
    private const string Library = "lua54";

    static LuaNative()
    {
        // Passing KeraLua's assembly makes the name resolve by that assembly's native library
        // lookup, not this one's. The handle is not freed, so the addresses taken from it stay
        // valid.
        var lib = NativeLibrary.Load(Library, typeof(global::KeraLua.Lua).Assembly, null);
        GetTop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int>)Export(lib, "lua_gettop");
        Type = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_type");
        ToUserData = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint>)Export(lib, "lua_touserdata");
        // The int* receives nonzero on success and 0 on failure. It is what tells a real 0 from a
        // value that is not a number, as both return 0. Numeric strings convert too.
        ToNumberX = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, double>)Export(lib, "lua_tonumberx");
        // Floats convert only when they have an exact integer value: 3.0 gives 3, while 3.5 gives
        // 0 with the flag cleared.
        ToIntegerX = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, long>)Export(lib, "lua_tointegerx");
        ToBoolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_toboolean");
        // Tests how the number is stored, not its value: 3 is an integer, 3.0 is not.
        IsInteger = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_isinteger");
        // Like the other pushes, this does not grow the stack; the caller must have room already,
        // through CheckStack where needed.
        PushNumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, double, void>)Export(lib, "lua_pushnumber");
        PushInteger = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, long, void>)Export(lib, "lua_pushinteger");
        PushBoolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_pushboolean");
        PushNil = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, void>)Export(lib, "lua_pushnil");
        PushValue = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void>)Export(lib, "lua_pushvalue");
        PushLightUserData = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, nint, void>)Export(lib, "lua_pushlightuserdata");
        // Pushes t[n] and returns its type. Being a raw read it runs no metamethod, which is what
        // allows it to skip the transition.
        RawGetI = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, long, int>)Export(lib, "lua_rawgeti");
        // Turns the slots from the index up to the top by n places towards the top: with a, b, c,
        // rotating index 1 by 1 gives c, a, b.
        Rotate = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, void>)Export(lib, "lua_rotate");
        AbsIndex = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int>)Export(lib, "lua_absindex");
        ToPointer = (delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint>)Export(lib, "lua_topointer");
        SetTop = (delegate* unmanaged[Cdecl]<nint, int, void>)Export(lib, "lua_settop");
        CheckStack = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(lib, "lua_checkstack");
        // Returns 0 on success; otherwise one error value replaces the function and its arguments
        // on the stack.
        PCallK = (delegate* unmanaged[Cdecl]<nint, int, int, int, nint, nint, int>)Export(lib, "lua_pcallk");
        PushCClosure = (delegate* unmanaged[Cdecl]<nint, nint, int, void>)Export(lib, "lua_pushcclosure");
    }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int> GetTop { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> Type { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint> ToUserData { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, double> ToNumberX { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int*, long> ToIntegerX { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> ToBoolean { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> IsInteger { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, double, void> PushNumber { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, long, void> PushInteger { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> PushBoolean { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, void> PushNil { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, void> PushValue { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, nint, void> PushLightUserData { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, long, int> RawGetI { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int, void> Rotate { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, int> AbsIndex { get; }

    public static delegate* unmanaged[Cdecl, SuppressGCTransition]<nint, int, nint> ToPointer { get; }

    /// <summary>Ordinary transition: shrinking the stack may close to-be-closed variables.</summary>
    public static delegate* unmanaged[Cdecl]<nint, int, void> SetTop { get; }

    /// <summary>Ordinary transition: growing the stack allocates.</summary>
    public static delegate* unmanaged[Cdecl]<nint, int, int> CheckStack { get; }

    /// <summary>Ordinary transition: runs Lua code, which calls back into the host.</summary>
    public static delegate* unmanaged[Cdecl]<nint, int, int, int, nint, nint, int> PCallK { get; }

    // Allocates (and may run a collection step with finalisers), so it keeps the GC transition.
    public static delegate* unmanaged[Cdecl]<nint, nint, int, void> PushCClosure { get; }

    /// <summary>
    /// Fails during binding with the missing name, so that a null address is never stored and
    /// called later.
    /// </summary>
    private static nint Export(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var address)
            ? address
            : throw new EntryPointNotFoundException($"The Lua library '{Library}' has no export '{name}'.");
}
