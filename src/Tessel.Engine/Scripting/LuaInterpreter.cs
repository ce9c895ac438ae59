namespace Tessel.Engine.Scripting;

/// <summary>The Lua interpreters the engine can run scripts on.</summary>
public enum LuaInterpreter
{
    /// <summary>LuaJIT where its library is installed, Lua 5.4 otherwise (after one warning).</summary>
    Auto,

    /// <summary>LuaJIT 2.1 through the system's <c>libluajit-5.1</c>: the game's own interpreter.</summary>
    LuaJit,

    /// <summary>Lua 5.4 through KeraLua, with the Lua 5.1 compatibility prelude.</summary>
    Lua54,
}
