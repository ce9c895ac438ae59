/*
 * Runs one set of scripts against the transform and scene-object members and compares values,
 * error texts and change notifications with what the ordinary binding gives. Create builds a
 * script host with the engine's own type registry and puts four objects into the globals o, t, c
 * and r, which the scripts use directly. Each test creates the headless engine first and the
 * script host second, so the script host is disposed before the engine. Where the two interpreters
 * must differ, the test branches on ScriptFixture.IsLuaJit.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Tessel.Engine.UI;
using Tessel.TestSupport;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// The transform and scene-object members that LuaJIT reaches through the FFI: they must give what
/// the ordinary binding gives, fail with its messages at the caller's line, and leave to it every
/// change that could run other code. On Lua 5.4 the same script runs on the ordinary binding.
/// </summary>
public sealed class FastPathTests
{
    /// <summary>
    /// Rotations are printed to three digits: 90 degrees about y gives sin 45° and cos 45°, both
    /// 0.707. The child c sits under t, so a parent at (1, 0, 0) and a local position of (0, 2, 0)
    /// give the world position (1, 2, 0). In the last case both ways of moving the rectangle must
    /// reach a Lua listener, hence 2.
    /// </summary>
    [Theory]
    [InlineData("t.LocalPosition = Vector3(1, 2, 3); return tostring(t.LocalPosition)", "(1.000, 2.000, 3.000)")]
    [InlineData("t:SetLocalPosition(4, 5, 6); return tostring(t.LocalPosition)", "(4.000, 5.000, 6.000)")]
    [InlineData("t.LocalScale = Vector3(2, 2, 2); return tostring(t.LocalScale)", "(2.000, 2.000, 2.000)")]
    [InlineData("t.LocalRotation = Quaternion.Euler(0, 90, 0); local q = t.LocalRotation; return string.format('%.3f %.3f', q.y, q.w)", "0.707 0.707")]
    [InlineData("t.LocalPosition = Vector3(1, 0, 0); c.LocalPosition = Vector3(0, 2, 0); return tostring(c.Position)", "(1.000, 2.000, 0.000)")]
    [InlineData("c.Position = Vector3(5, 5, 5); return tostring(c.LocalPosition)", "(5.000, 5.000, 5.000)")]
    [InlineData("c.Rotation = Quaternion.Euler(0, 0, 90); return string.format('%.3f', c.LocalRotation.z)", "0.707")]
    [InlineData("r.AnchoredPosition = Vector2(7, 8); return tostring(r.AnchoredPosition)", "(7.000, 8.000)")]
    [InlineData("r:SetAnchoredPosition(9, 10); return tostring(r.AnchoredPosition)", "(9.000, 10.000)")]
    [InlineData("r.LocalPosition = Vector3(1, 2, 3); return tostring(r.LocalPosition)", "(1.000, 2.000, 3.000)")]
    [InlineData("o:SetActive(true); o:SetActive(false); return tostring(o.ActiveSelf)", "false")]
    [InlineData("local n = 0; r.DimensionsChanged:AddListener(function() n = n + 1 end); r:SetAnchoredPosition(1, 1); r.AnchoredPosition = Vector2(2, 2); return tostring(n)", "2")]
    public void FastMembersGiveWhatTheBindingGives(string code, string expected)
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = Create();
        Assert.Equal(expected, host.Evaluate<string>(code));
    }

    /// <summary>
    /// Most expected texts include chunk:1:, so they also check that the error is placed at the
    /// script's line and not inside a wrapper.
    /// </summary>
    [Theory]
    [InlineData("t.LocalPosition = 5", "chunk:1: Transform.LocalPosition: argument 1 expects Vector3, got number")]
    [InlineData("t.LocalPosition = { x = 1, y = 2 }", "chunk:1: Transform.LocalPosition: argument 1 expects Vector3, got table whose z is nil")]
    [InlineData("t:SetLocalPosition(1, 'a', 3)", "chunk:1: Transform.SetLocalPosition: argument 2 expects number, got string")]
    [InlineData("t.SetLocalPosition(nil, 1, 2, 3)", "chunk:1: Transform.SetLocalPosition: expects a Transform as self (call it with ':'), got nil")]
    [InlineData("r:SetAnchoredPosition(1)", "chunk:1: RectTransform.SetAnchoredPosition: argument 2 expects number, got nil")]
    [InlineData("o:SetActive(1)", "chunk:1: SceneObject.SetActive: argument 1 expects boolean, got number")]
    [InlineData("Engine.EngineObject.DestroyImmediate(o); local p = t.LocalPosition", "destroyed")]
    [InlineData("Engine.EngineObject.DestroyImmediate(o); t:SetLocalPosition(1, 2, 3)", "destroyed")]
    public void FastMembersFailAsTheBindingFails(string code, string expected)
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = Create();
        var message = Assert.Throws<ScriptException>(() => host.DoString(code)).Message;
        Assert.Contains(expected, message, StringComparison.Ordinal);
        // Creating and reading a fresh object after the error shows that the host still works and
        // that the new transform is not affected by the destroyed one.
        Assert.Equal(0, host.Evaluate<int>("return Engine.SceneObject.New('after').Transform.ChildCount"));
    }

    [Fact]
    public void OnLuaJitTheMembersAreTheFfiOnes()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = Create();
        // The FFI wrappers are Lua functions of the FFI prelude; the ordinary ones are generated wrappers.
        string source = host.Evaluate<string>("return debug.getinfo(t.SetLocalPosition, 'S').source");
        Assert.StartsWith(ScriptFixture.IsLuaJit ? "=(ffi prelude)" : "=(wrapper ", source, StringComparison.Ordinal);
    }

    [Fact]
    public void SetsOfARectAGraphicListensToGiveWhatTheOrdinarySetsGive()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = Create();
        var canvas = UiScene.CameraCanvas();
        var fromLua = UiScene.Add<Image>(canvas, "from Lua", 0, 0, 16, 16).RectTransform!;
        var fromCSharp = UiScene.Add<Image>(canvas, "from C#", 0, 0, 16, 16).RectTransform!;
        // The precondition of this test: the Image already listens to its rectangle, so sets from
        // Lua have to notify from the very first one.
        Assert.True(fromLua.HasDimensionListeners);

        // What each rectangle's listeners see: how many notifications and the positions at them.
        int luaSide = 0, cSharpSide = 0;
        double luaSum = 0, cSharpSum = 0;
        // The handler reads the position during the notification, so a notification sent before
        // the value is stored would change the sum. Weighting Y by 3 keeps swapped coordinates
        // from giving the same total.
        fromLua.DimensionsChanged += r => { luaSide++; luaSum += r.AnchoredPosition.X + (3 * r.AnchoredPosition.Y); };
        fromCSharp.DimensionsChanged += r => { cSharpSide++; cSharpSum += r.AnchoredPosition.X + (3 * r.AnchoredPosition.Y); };

        // Enough sets in one loop for LuaJIT to compile it (a loop is hot after 56 iterations).
        host.SetGlobal("r", fromLua);
        // The global r now refers to the Image's rectangle instead of the one from Create. There
        // are 300 calls of SetAnchoredPosition and 150 assignments for even i, 450 changes in all.
        // For i = 2 the listener sees (2, -2) and then (2.5, 2), which add -4 and 8.5.
        double scriptSum = host.Evaluate<double>("""
            local n, sum = 0, 0
            r.DimensionsChanged:AddListener(function(rt) n = n + 1; local p = rt.AnchoredPosition; sum = sum + p.x + 3 * p.y end)
            for i = 1, 300 do
              r:SetAnchoredPosition(i, -i)
              if i % 2 == 0 then r.AnchoredPosition = Vector2(i + 0.5, 2) end
            end
            assert(n == 450, "the script's listener heard " .. n .. " changes")
            return sum
            """);
        // The same sequence through the C# members gives the reference values, so this loop must
        // stay in step with the Lua one.
        for (int i = 1; i <= 300; i++)
        {
            fromCSharp.SetAnchoredPosition(i, -i);
            if (i % 2 == 0)
            {
                fromCSharp.AnchoredPosition = new System.Numerics.Vector2(i + 0.5f, 2);
            }
        }

        Assert.Equal(450, cSharpSide);
        Assert.Equal(cSharpSide, luaSide);
        Assert.Equal(cSharpSum, luaSum);
        // Exact equality is sound because the terms are whole or half numbers, which doubles add
        // without rounding; the total is -66675.
        Assert.Equal(cSharpSum, scriptSum);
        Assert.Equal(fromCSharp.AnchoredPosition, fromLua.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(300.5f, 2), fromLua.AnchoredPosition);
    }

    [Fact]
    public void OnLuaJitTracesThrownAwayOverAndOverTurnTheCompilerOff()
    {
        using var engine = EngineHost.CreateHeadless();
        using var host = Create();
        if (!ScriptFixture.IsLuaJit)
        {
            Assert.True(host.Evaluate<bool>("return jit == nil"));
            return;
        }

        // LuaJIT throws every trace away when it finds no room for machine code; the host's watch
        // turns the compiler off when that keeps happening instead of compiling and failing forever.
        Assert.False(host.Evaluate<bool>("""
            for k = 1, 20 do
              local x = 0
              for i = 1, 300 do x = x + i end
              jit.flush()
            end
            return (jit.status())
            """));
        // With the compiler off, scripts must still run in the interpreter: 300 * 301 / 2 is
        // 45150.
        Assert.Equal(45150, host.Evaluate<int>("local x = 0; for i = 1, 300 do x = x + i end; return x"));
    }

    /// <summary>
    /// Makes scene objects, so the caller must already have an EngineHost, and the caller disposes
    /// the returned host. The child is parented to o, and the rectangle is a separate object with a
    /// RectTransform.
    /// </summary>
    private static ScriptHost Create()
    {
        var host = new ScriptHost(EngineScriptTypes.CreateRegistry());
        var o = new SceneObject("fast");
        var child = new SceneObject("child");
        child.Transform.SetParent(o.Transform, false);
        var rect = new SceneObject("rect", true);
        host.SetGlobal("o", o);
        host.SetGlobal("t", o.Transform);
        host.SetGlobal("c", child.Transform);
        host.SetGlobal("r", rect.RectTransform);
        return host;
    }
}
