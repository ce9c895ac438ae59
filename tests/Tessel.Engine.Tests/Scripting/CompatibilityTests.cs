/*
 * Pins down the Lua 5.1 behaviour that scripts rely on: the bit library, unpack, loadstring,
 * math.pow, setfenv and getfenv. A table of expressions is evaluated in a host from ScriptFixture
 * and compared as text, and separate tests check which interpreter is running, whose bit library
 * is in use and that bad arguments raise errors.
 */
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// The game's scripts are Lua 5.1 as LuaJIT runs it. Each case's expected text is what LuaJIT 2.1
/// itself gives, so on LuaJIT these check the interpreter and on Lua 5.4 the compatibility prelude.
/// </summary>
public sealed class CompatibilityTests
{
    /// <summary>
    /// Results of bit operations are signed 32-bit numbers, hence -2147483648 for 1 shifted left by
    /// 31. Shift counts wrap at 32, so a shift by 32 leaves 1. Halves round to the even neighbour:
    /// 2.5 gives 2 and 3.5 gives 4. A negative digit count in tohex selects upper case.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "bit.band(0xff00ff, 0x0ff0f0)", "983280" },
        { "bit.bor(1, 2, 4, 8)", "15" },
        { "bit.bxor(0xf0f0, 0xffff)", "3855" },
        { "bit.bnot(0)", "-1" },
        { "bit.lshift(1, 31)", "-2147483648" },
        { "bit.lshift(1, 32)", "1" },
        { "bit.rshift(-1, 28)", "15" },
        { "bit.arshift(-256, 4)", "-16" },
        { "bit.arshift(256, 4)", "16" },
        { "bit.tobit(0xffffffff)", "-1" },
        { "bit.tobit(2^32 + 5)", "5" },
        { "bit.tobit(2.5)", "2" },
        { "bit.tobit(3.5)", "4" },
        { "bit.tobit(-1.5)", "-2" },
        { "bit.tohex(255)", "000000ff" },
        { "bit.tohex(-1, -4)", "FFFF" },
        { "bit.tohex(0x12345678, 2)", "78" },
        { "bit.rol(0x80000001, 1)", "3" },
        { "bit.ror(1, 1)", "-2147483648" },
        { "bit.bswap(0x12345678)", "2018915346" },
        { "bit.band(-1, 0xffffffff)", "-1" },
        { "require('bit') == bit", "true" },
        { "select('#', unpack({ 1, 2, 3 }))", "3" },
        { "math.pow(2, 10)", "1024" },
        { "loadstring('return 1 + 1')()", "2" },
        { "select(2, loadstring('return +', '=typed')):match('^typed:1: ') ~= nil", "true" },
        { "(function() local env = { y = 7 }; local f = function() return y end; setfenv(f, env); return f() end)()", "7" },
        { "(function() local env = { y = 7 }; local f = function() return y end; setfenv(f, env); return getfenv(f) == env end)()", "true" },
        { "y == nil", "true" },
        { "getfenv(print) == _G", "true" },
        { "getfenv(1) == _G", "true" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lua51LibrariesBehaveAsOnLuaJit(string expression, string expected)
    {
        using var host = ScriptFixture.Create();
        // Numbers go through %.14g so that a float prints like an integer: math.pow(2, 10) is
        // 1024.0 to tostring on Lua 5.4 but must read 1024 here. The local also keeps only the
        // first result of the expression.
        string code = "local v = " + expression + "\nif type(v) == 'number' then return string.format('%.14g', v) end\nreturn tostring(v)";
        Assert.Equal(expected, host.Evaluate<string>(code));
    }

    [Fact]
    public void TheCompatibilityPreludeRunsOnlyWhereTheInterpreterIsNotLua51()
    {
        using var host = ScriptFixture.Create();
        string version = host.Evaluate<string>("return _VERSION");
        Assert.Equal(ScriptFixture.IsLuaJit ? "Lua 5.1" : "Lua 5.4", version);
        // LuaJIT's own bit library is a C library; the prelude's is made of Lua functions.
        Assert.Equal(ScriptFixture.IsLuaJit, host.Evaluate<bool>("return debug.getinfo(bit.band, 'S').what == 'C'"));
    }

    [Fact]
    public void BitArgumentsThatAreNotNumbersAreErrors()
    {
        using var host = ScriptFixture.Create();
        Assert.Contains("number expected", ScriptFixture.ErrorOf(host, "bit.band({}, 1)"));
    }
}
