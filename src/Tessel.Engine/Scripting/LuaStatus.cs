namespace Tessel.Engine.Scripting;

/// <summary>Results of loading and protected calls, numbered as the Lua C API numbers them.</summary>
internal enum LuaStatus
{
    /// <summary>Success.</summary>
    Ok = 0,

    /// <summary>A coroutine yielded.</summary>
    Yield = 1,

    /// <summary>A run-time error.</summary>
    ErrorRun = 2,

    /// <summary>A syntax error while loading.</summary>
    ErrorSyntax = 3,

    /// <summary>Memory could not be allocated.</summary>
    ErrorMemory = 4,

    /// <summary>The message handler itself failed.</summary>
    ErrorHandler = 5,
}
