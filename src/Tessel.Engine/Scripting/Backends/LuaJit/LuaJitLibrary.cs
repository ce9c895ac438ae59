using System.Runtime.InteropServices;

namespace Tessel.Engine.Scripting.Backends.LuaJit;

/// <summary>
/// Finds the system's LuaJIT library (Debian and Ubuntu: package <c>libluajit-5.1-2</c>). Looked up
/// once per process; a missing library is not an error here, callers choose the Lua 5.4 fallback.
/// </summary>
internal static class LuaJitLibrary
{
    /// <summary>The package that provides the library on Debian and Ubuntu, for messages.</summary>
    public const string PackageName = "libluajit-5.1-2";

    // The Debian soname first, then the development link, then other platforms' usual names.
    private static readonly string[] s_names = ["libluajit-5.1.so.2", "libluajit-5.1.so", "libluajit-5.1.2.dylib", "lua51"];
    private static readonly Lazy<(nint Handle, string Name, string? Error)> s_library = new(Load);

    /// <summary>True when the library was found and loaded.</summary>
    public static bool IsAvailable => s_library.Value.Handle != 0;

    /// <summary>The file name the library was loaded by; empty when it is missing.</summary>
    public static string LoadedName => s_library.Value.Name;

    /// <summary>Why the library could not be loaded; null when it was.</summary>
    public static string? LoadError => s_library.Value.Error;

    /// <summary>The loaded library; throws <see cref="DllNotFoundException"/> naming the package when it is missing.</summary>
    internal static nint Handle =>
        s_library.Value.Handle is not 0 and var h
            ? h
            : throw new DllNotFoundException($"LuaJIT is not installed ({s_library.Value.Error}); install the package {PackageName}.");

    private static (nint, string, string?) Load()
    {
        foreach (string name in s_names)
        {
            if (NativeLibrary.TryLoad(name, out nint handle))
            {
                if (NativeLibrary.TryGetExport(handle, "luaJIT_setmode", out nint code))
                {
                    // Before anything else can take it: room for machine code next to the library.
                    LuaJitMachineCode.ReserveNear(code);
                    return (handle, name, null);
                }

                // A plain Lua 5.1 library under one of these names is not LuaJIT.
                NativeLibrary.Free(handle);
            }
        }

        return (0, string.Empty, "no " + s_names[0] + " on the library path");
    }
}
