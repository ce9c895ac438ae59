/*
 * Runs calls with differing argument counts and types, and tells which overload answered by the
 * text it returns.
 */
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class OverloadTests
{
    [Theory]
    [InlineData("Picker.Pick()", "none")]
    [InlineData("Picker.Pick(3)", "int")]
    // Lua 5.1 has no integer subtype: an integral float is an integer there.
    [InlineData("Picker.Pick(3.0)", "double|int")]
    [InlineData("Picker.Pick(3.5)", "double")]
    [InlineData("Picker.Pick('s')", "string")]
    [InlineData("Picker.Pick(true)", "bool")]
    [InlineData("Picker.Pick(Probe.New())", "probe")]
    [InlineData("Picker.Pick(1, 2)", "int,int")]
    [InlineData("Picker.Pick('a', 2)", "string,double")]
    [InlineData("Probe.New('named').Name", "named")]
    public void OverloadsAreChosenByCountThenType(string call, string expected)
    {
        using var host = ScriptFixture.Create();
        // An expected value such as "double|int" holds the Lua 5.4 answer first and the LuaJIT
        // answer second; one without a bar applies to both.
        var choices = expected.Split('|');
        Assert.Equal(choices[ScriptFixture.IsLuaJit && choices.Length > 1 ? 1 : 0], host.Evaluate<string>("return " + call));
    }
}
