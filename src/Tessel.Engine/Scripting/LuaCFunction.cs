namespace Tessel.Engine.Scripting;

/// <summary>
/// A C function as Lua calls it: the state pointer in, the number of results left on the stack out.
/// An implementation must never raise a Lua error and must catch every managed exception.
/// </summary>
/// <param name="state">The calling Lua thread.</param>
/// <returns>The number of results pushed.</returns>
[System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
internal delegate int LuaCFunction(nint state);
