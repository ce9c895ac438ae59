namespace Tessel.Engine.Scripting;

/// <summary>Basic types of Lua values, numbered as the Lua C API numbers them.</summary>
public enum LuaType
{
    /// <summary>No value at that stack index.</summary>
    None = -1,

    /// <summary>nil.</summary>
    Nil = 0,

    /// <summary>true or false.</summary>
    Boolean = 1,

    /// <summary>A pointer without a metatable of its own.</summary>
    LightUserData = 2,

    /// <summary>A number (integer or float).</summary>
    Number = 3,

    /// <summary>A string.</summary>
    String = 4,

    /// <summary>A table.</summary>
    Table = 5,

    /// <summary>A Lua or C function.</summary>
    Function = 6,

    /// <summary>A block of memory with a metatable.</summary>
    UserData = 7,

    /// <summary>A coroutine.</summary>
    Thread = 8,
}
