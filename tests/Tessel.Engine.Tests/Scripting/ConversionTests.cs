/*
 * Checks that values keep their meaning when they cross between C# and Lua, in both directions.
 * Two data tables feed theories that call the generic methods of ScriptHost by reflection, because
 * the type of a case is known only at run time. The remaining tests cover what crosses as a
 * handle, a delegate or a record, and the conversion of arguments and results when scripts call
 * members of the Probe class. Each test works in a host of its own from ScriptFixture.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// The guard "not math.type or" in some checks lets them pass on LuaJIT, which has no integer
/// subtype; on Lua 5.4 they also require that C# integers arrive as integers and floating-point
/// values as floats. Text crosses as UTF-8, so the five characters of "héllo" have length 6. Lists
/// start at index 1 in Lua, so the first element of an array is v[1].
/// </summary>
public sealed class ConversionTests
{
    /// <summary>Host value, and a Lua test that the value pushed into the global v must pass.</summary>
    public static TheoryData<object?, string> HostToLua => new()
    {
        { null, "v == nil" },
        { true, "v == true" },
        { false, "v == false" },
        { (sbyte)-5, "(not math.type or math.type(v) == 'integer') and v == -5" },
        { (byte)200, "(not math.type or math.type(v) == 'integer') and v == 200" },
        { (short)-300, "v == -300" },
        { (ushort)60000, "v == 60000" },
        { 123456, "(not math.type or math.type(v) == 'integer') and v == 123456" },
        { 4000000000u, "v == 4000000000" },
        { -9000000000L, "v == -9000000000" },
        { 1.5f, "(not math.type or math.type(v) == 'float') and v == 1.5" },
        { 2.25, "(not math.type or math.type(v) == 'float') and v == 2.25" },
        { "héllo", "v == 'h\\195\\169llo' and #v == 6" },
        { new byte[] { 0, 255, 65 }, "type(v) == 'string' and #v == 3 and v:byte(2) == 255 and v:sub(3) == 'A'" },
        { new Vector2(1, 2), "Vector2.Is(v) and v.x == 1 and v.y == 2" },
        { new Vector3(1, 2, 3), "Vector3.Is(v) and v.x == 1 and v.y == 2 and v.z == 3" },
        { new Vector4(1, 2, 3, 4), "Vector4.Is(v) and v.w == 4" },
        { new Quaternion(0, 0, 0, 1), "Quaternion.Is(v) and v.w == 1" },
        { new Color(1, 0.5f, 0, 1), "Color.Is(v) and v.r == 1 and v.g == 0.5 and v.a == 1" },
        { new Rect(1, 2, 3, 4), "Rect.Is(v) and v.x == 1 and v.width == 3 and v.height == 4" },
        { new[] { 10, 20, 30 }, "#v == 3 and v[1] == 10 and v[3] == 30" },
        { new List<string> { "a", "b" }, "#v == 2 and v[2] == 'b'" },
        { new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, "v.a == 1 and v.b == 2" },
        { ProbeKind.Second, "v == 2 and v == ProbeKind.Second" },
        { new Probe("p"), "type(v) == 'userdata' and v.Name == 'p'" },
    };

    /// <summary>Lua expression, host type, expected host value.</summary>
    public static TheoryData<string, Type, object?> LuaToHost => new()
    {
        { "nil", typeof(string), null },
        { "nil", typeof(Probe), null },
        { "true", typeof(bool), true },
        { "-5", typeof(sbyte), (sbyte)-5 },
        { "255", typeof(byte), (byte)255 },
        { "3.0", typeof(int), 3 },
        { "2^40", typeof(long), 1L << 40 },
        { "4000000000", typeof(uint), 4000000000u },
        { "0.25", typeof(float), 0.25f },
        { "1/3", typeof(double), 1.0 / 3 },
        { "'h\\195\\169llo'", typeof(string), "héllo" },
        { "'AB'", typeof(byte[]), new byte[] { 65, 66 } },
        { "Vector2(1, 2)", typeof(Vector2), new Vector2(1, 2) },
        { "{ x = 1, y = 2, z = 3 }", typeof(Vector3), new Vector3(1, 2, 3) },
        { "Vector4(1, 2, 3, 4)", typeof(Vector4), new Vector4(1, 2, 3, 4) },
        { "Quaternion(0, 1, 0, 0)", typeof(Quaternion), new Quaternion(0, 1, 0, 0) },
        { "Color(1, 0, 0, 0.5)", typeof(Color), new Color(1, 0, 0, 0.5f) },
        { "Rect(1, 2, 3, 4)", typeof(Rect), new Rect(1, 2, 3, 4) },
        { "{ 1, 2, 3 }", typeof(int[]), new[] { 1, 2, 3 } },
        { "{ 'x', 'y' }", typeof(List<string>), new List<string> { "x", "y" } },
        { "{ a = 1.5 }", typeof(Dictionary<string, double>), new Dictionary<string, double> { ["a"] = 1.5 } },
        { "ProbeKind.First", typeof(ProbeKind), ProbeKind.First },
        { "2.5", typeof(object), 2.5 },
        { "'s'", typeof(object), "s" },
    };

    [Theory]
    [MemberData(nameof(HostToLua))]
    public void HostValuesReachLuaAndComeBack(object? value, string check)
    {
        using var host = ScriptFixture.Create();
        // A null has no runtime type, so string stands in as the type argument for that case.
        var type = value?.GetType() ?? typeof(string);
        // GetMethod by name alone works only while ScriptHost has a single public method of that
        // name; an overload would make the lookup throw. An exception thrown by the called method
        // arrives wrapped in a TargetInvocationException.
        typeof(ScriptHost).GetMethod(nameof(ScriptHost.SetGlobal))!.MakeGenericMethod(type).Invoke(host, ["v", value]);
        Assert.True(host.Evaluate<bool>("return " + check), check);
        var back = typeof(ScriptHost).GetMethod(nameof(ScriptHost.GetGlobal))!.MakeGenericMethod(type).Invoke(host, ["v"]);
        // Assert.Equal compares arrays, lists and dictionaries by content, so the copies that come
        // back need not be the same instances.
        Assert.Equal(value, back);
    }

    [Theory]
    [MemberData(nameof(LuaToHost))]
    public void LuaValuesReachTheHost(string expression, Type type, object? expected)
    {
        using var host = ScriptFixture.Create();
        // Reflection does not fill in optional parameters by itself, so the chunk name is passed
        // here although direct calls to Evaluate leave it out.
        var value = typeof(ScriptHost).GetMethod(nameof(ScriptHost.Evaluate))!.MakeGenericMethod(type).Invoke(host, ["return " + expression, "=test"]);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void FunctionsAndTablesCrossAsHandles()
    {
        using var host = ScriptFixture.Create();
        // One script sets up both kinds of handle: a function stored in a property and a table
        // that holds a number, a string, a vector and a reference back to p.
        host.DoString("p = Probe.New(); p.Callback = function(x) return x * 3 end; p.Data = { speed = 2.5, name = 'n', pos = Vector3(1, 2, 3), who = p }");
        var p = host.GetGlobal<Probe>("p");
        Assert.Equal(21, p.CallBack(7));
        Assert.Equal(2.5f, p.Data!.GetFloat("speed"));
        Assert.Equal("n", p.Data.GetString("name"));
        Assert.Equal(new Vector3(1, 2, 3), p.Data.GetVector3("pos"));
        // Identity matters here: the object stored in the Lua table must come back as the very
        // instance the host already holds.
        Assert.Same(p, p.Data.GetObject<Probe>("who"));
        Assert.True(host.Evaluate<bool>("return p.Data.speed == 2.5 and type(p.Callback) == 'function'"));
    }

    [Fact]
    public void LuaFunctionsBecomeDelegatesAndGoBackAsTheSameFunction()
    {
        using var host = ScriptFixture.Create();
        host.DoString("f = function(s) last = s end; p = Probe.New(); p.OnText = f");
        var p = host.GetGlobal<Probe>("p");
        p.OnText!("hi");
        Assert.Equal("hi", host.GetGlobal<string>("last"));
        // Reading the property must give Lua its own function again, not a new wrapper around the
        // delegate, or scripts could not compare or remove handlers they had set.
        Assert.True(host.Evaluate<bool>("return rawequal(p.OnText, f)"));
        using var f = host.GetFunction("f")!;
        // Converting one function twice to the same delegate type must give one instance, since
        // delegates made separately would not be the same reference.
        Assert.Same(host.ToDelegate<Action<string>>(f), host.ToDelegate<Action<string>>(f));
    }

    [Fact]
    public void BoxedRecordsAreReadAndWrittenAsAWhole()
    {
        using var host = ScriptFixture.Create();
        // The fields are set on the local r, and assigning r back passes the whole record to the
        // setter. The test looks at the host side only after that assignment.
        host.DoString("h = RecordHolder.New(); local r = h.Record; r.Flag = true; r.Number = 5; h.Record = r");
        var h = host.GetGlobal<RecordHolder>("h");
        Assert.True(h.Record.Flag);
        Assert.Equal(5, h.Record.Number);
    }

    /// <summary>
    /// Each line is a complete Lua condition on p or the Probe class. Grow by 1 moves all four
    /// edges outwards, so a 2 by 2 rectangle at the origin becomes 4 by 4 at (-1, -1). Optional(1)
    /// gives 11, which shows that an omitted second argument counts as 10, while Optional(1, 2)
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData("p:Scaled(Vector3(1, 2, 3), 2) == Vector3(2, 4, 6)")]
    [InlineData("p:Turn(Quaternion(0, 0, 1, 0)) == Quaternion(0, 0, 1, 0)")]
    [InlineData("p:Tint(Color(1, 0, 0, 1)) == Color.red")]
    [InlineData("p:Grow(Rect(0, 0, 2, 2), 1) == Rect(-1, -1, 4, 4)")]
    [InlineData("p:Join({ 'a', 'b', 'c' }) == 'a+b+c'")]
    [InlineData("p:Sum({ 1, 2, 3 }) == 6")]
    [InlineData("p:Total({ a = 1, b = 2 }) == 3")]
    [InlineData("Probe.NextKind(ProbeKind.First) == ProbeKind.Second")]
    [InlineData("Probe.Optional(1) == 11 and Probe.Optional(1, 2) == 3")]
    [InlineData("Probe.Describe(nil) == 'none' and Probe.Describe(Probe.Make('x')) == 'probe x'")]
    [InlineData("Probe.StaticValue == 1.5")]
    public void MembersConvertTheirArgumentsAndResults(string check)
    {
        using var host = ScriptFixture.Create();
        host.DoString("p = Probe.New()");
        // The condition doubles as the failure message; without it a failed case would say only
        // that true was expected.
        Assert.True(host.Evaluate<bool>("return " + check), check);
    }
}
