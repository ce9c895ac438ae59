using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Client.Boot;

/// <summary>
/// The folder values of <see cref="LuaConst"/>, taken once from each running engine. Kept apart from
/// <see cref="LuaConst"/> so that a first read without an engine fails with a clear error and leaves
/// the class usable, instead of breaking its static initialisation for the rest of the process.
/// </summary>
internal sealed class LuaConstFolders
{

    private LuaConstFolders(string dataPath, string persistentDataPath)
    {
        LuaDir = dataPath + "/../../Output/Lua";
        BindingLuaDir = dataPath + LuaConst.BindingSubPath;
        LuaResDir = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/Lua", persistentDataPath, LuaConst.osDir);
        ZbsDir = LuaResDir + "/mobdebug/";
    }

    /// <summary>The running engine's values, taken on first use.</summary>
    internal static LuaConstFolders Current
    {
        get
        {
            if (RuntimeSlot<LuaConstFolders>.Current is { } taken)
            {
                return taken;
            }

            var made = Take();
            RuntimeSlot<LuaConstFolders>.Current = made;
            return made;
        }
    }

    internal string LuaDir { get; }

    internal string BindingLuaDir { get; }

    internal string LuaResDir { get; }

    internal string ZbsDir { get; }

    private static LuaConstFolders Take()
    {
        if (EngineRuntime.Current is null)
        {
            throw new InvalidOperationException("LuaConst's folders come from the application's data folders; read them once the engine is running.");
        }

        return new LuaConstFolders(Application.DataPath, Application.PersistentDataPath);
    }
}
