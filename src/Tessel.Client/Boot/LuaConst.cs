namespace Tessel.Client.Boot;

/// <summary>
/// Folder and switch constants of the script host. The folders serve the binding layer's
/// development-time file search and the remote debugger; they are read from the running engine's
/// folders once, when the first of them is used, and keep those values for the whole process.
/// </summary>
public static class LuaConst
{
    /// <summary>Sub-path of the binding layer's own scripts below the application data folder.</summary>
    public const string BindingSubPath = "/Scripting/Lua";

    /// <summary>Platform folder name of the script resources.</summary>
    public static readonly string osDir = "Android";

    /// <summary>The binding layer opens the socket library when it opens the standard libraries.</summary>
    public static readonly bool openLuaSocket = true;

    /// <summary>The binding layer does not attach the remote script debugger.</summary>
    public static readonly bool openLuaDebugger;

    /// <summary>The development script folder: application data folder + "/../../Output/Lua".</summary>
    /// <exception cref="InvalidOperationException">First read while no engine is running.</exception>
    public static string luaDir => LuaConstFolders.Current.LuaDir;

    /// <summary>The binding layer's own script folder: application data folder + <see cref="BindingSubPath"/>.</summary>
    /// <exception cref="InvalidOperationException">First read while no engine is running.</exception>
    public static string bindingLuaDir => LuaConstFolders.Current.BindingLuaDir;

    /// <summary>"{persistent data folder}/{<see cref="osDir"/>}/Lua".</summary>
    /// <exception cref="InvalidOperationException">First read while no engine is running.</exception>
    public static string luaResDir => LuaConstFolders.Current.LuaResDir;

    /// <summary>The remote debugger's folder: <see cref="luaResDir"/> + "/mobdebug/".</summary>
    /// <exception cref="InvalidOperationException">First read while no engine is running.</exception>
    public static string zbsDir => LuaConstFolders.Current.ZbsDir;
}
