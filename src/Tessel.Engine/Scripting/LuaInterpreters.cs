using Tessel.Engine.Core;
using Tessel.Engine.Scripting.Backends.KeraLua;
using Tessel.Engine.Scripting.Backends.LuaJit;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Which interpreter new script states run on. The choice is, in order: <see cref="Chosen"/> (the
/// player's <c>--lua</c>), the environment variable <c>TESSEL_LUA</c> (<c>jit</c> or <c>5.4</c>, so
/// tests and tools can be run on either), then LuaJIT where its library is found. Only the last,
/// unrequested choice falls back to Lua 5.4 when LuaJIT is missing, with one warning naming the
/// package; an interpreter asked for by name that cannot be loaded is an error.
/// </summary>
public static class LuaInterpreters
{
    /// <summary>The environment variable that picks the interpreter when nothing else did.</summary>
    public const string EnvironmentVariable = "TESSEL_LUA";

    /// <summary>The warning logged (once per process) when LuaJIT is missing and Lua 5.4 runs instead.</summary>
    public static readonly string FallbackWarning =
        $"LuaJIT was not found, running the scripts on Lua 5.4 instead; install the package {LuaJitLibrary.PackageName} to run them on LuaJIT.";

    private static int s_warned;

    /// <summary>The interpreter asked for by the application (the player's <c>--lua</c>); <see cref="LuaInterpreter.Auto"/> leaves the choice to the environment.</summary>
    public static LuaInterpreter Chosen { get; set; }

    /// <summary>The interpreter a new state gets now.</summary>
    /// <exception cref="ArgumentException"><c>TESSEL_LUA</c> holds an unknown name.</exception>
    /// <exception cref="DllNotFoundException">LuaJIT was asked for by name and is not installed.</exception>
    public static LuaInterpreter Current => Resolve(Requested);

    /// <summary>What was asked for: <see cref="Chosen"/>, else <c>TESSEL_LUA</c>, else <see cref="LuaInterpreter.Auto"/>.</summary>
    /// <exception cref="ArgumentException"><c>TESSEL_LUA</c> holds an unknown name.</exception>
    public static LuaInterpreter Requested
    {
        get
        {
            var requested = Chosen;
            if (requested == LuaInterpreter.Auto && Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } text)
            {
                requested = Parse(text) ?? throw new ArgumentException(
                    $"{EnvironmentVariable}='{text}' is not an interpreter: use jit or 5.4.");
            }

            return requested;
        }
    }

    /// <summary>
    /// Makes the choice for the rest of the process without logging: <paramref name="requested"/> (Auto:
    /// <see cref="Requested"/>) resolved, stored in <see cref="Chosen"/>. True in <paramref name="fellBack"/> when
    /// LuaJIT was not asked for by name, is missing, and Lua 5.4 runs instead (the caller shows <see cref="FallbackWarning"/>).
    /// </summary>
    /// <exception cref="ArgumentException"><c>TESSEL_LUA</c> holds an unknown name.</exception>
    /// <exception cref="DllNotFoundException">LuaJIT was asked for by name and is not installed.</exception>
    public static LuaInterpreter Choose(LuaInterpreter requested, out bool fellBack)
    {
        if (requested == LuaInterpreter.Auto)
        {
            requested = Requested;
        }

        fellBack = requested == LuaInterpreter.Auto && !LuaJitLibrary.IsAvailable;
        if (fellBack)
        {
            Interlocked.Exchange(ref s_warned, 1);
        }

        Chosen = fellBack ? LuaInterpreter.Lua54 : Resolve(requested);
        return Chosen;
    }

    /// <summary>Reads an interpreter name: "jit" (or "luajit") and "5.4" (or "lua54"), case ignored; null for anything else.</summary>
    public static LuaInterpreter? Parse(string text) => text.Trim().ToLowerInvariant() switch
    {
        "jit" or "luajit" => LuaInterpreter.LuaJit,
        "5.4" or "54" or "lua54" or "lua5.4" => LuaInterpreter.Lua54,
        "auto" => LuaInterpreter.Auto,
        _ => null,
    };

    /// <summary>The interpreter that <paramref name="requested"/> runs on this machine (Auto becomes one of the two).</summary>
    /// <exception cref="DllNotFoundException">LuaJIT was asked for by name and is not installed.</exception>
    public static LuaInterpreter Resolve(LuaInterpreter requested)
    {
        switch (requested)
        {
            case LuaInterpreter.LuaJit when !LuaJitLibrary.IsAvailable:
                throw new DllNotFoundException($"LuaJIT was asked for but is not installed: install the package {LuaJitLibrary.PackageName}.");
            case LuaInterpreter.LuaJit or LuaInterpreter.Lua54:
                return requested;
            default:
                if (LuaJitLibrary.IsAvailable)
                {
                    return LuaInterpreter.LuaJit;
                }

                if (Interlocked.Exchange(ref s_warned, 1) == 0)
                {
                    Log.Warning(FallbackWarning);
                }

                return LuaInterpreter.Lua54;
        }
    }

    /// <summary>A new state of <paramref name="interpreter"/> (Auto: <see cref="Current"/>) with no libraries open.</summary>
    internal static ILuaApi Create(LuaInterpreter interpreter = LuaInterpreter.Auto) =>
        (interpreter == LuaInterpreter.Auto ? Current : Resolve(interpreter)) switch
        {
            LuaInterpreter.LuaJit => new LuaJitApi(),
            _ => new KeraLuaApi(),
        };

    /// <summary>The log name of an interpreter ("LuaJIT 2.1 (libluajit-5.1.so.2)", "Lua 5.4 (KeraLua)").</summary>
    public static string DisplayName(LuaInterpreter interpreter) => Resolve(interpreter) switch
    {
        LuaInterpreter.LuaJit => "LuaJIT 2.1 (" + LuaJitLibrary.LoadedName + ")",
        _ => "Lua 5.4 (KeraLua)",
    };
}
