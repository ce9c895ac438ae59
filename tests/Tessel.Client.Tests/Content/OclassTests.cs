/*
 * Runs Lua snippets against the content scripts' Oclass module to check inheritance, construction,
 * strict member access and the forgiving lookup tryget. xUnit builds a new instance for each test
 * case, so each one gets its own engine and script host, and globals set by one case cannot reach
 * another.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Content;

public sealed class OclassTests : IDisposable
{
    private readonly EngineHost m_engine;
    private readonly ScriptHost m_host;

    public OclassTests()
    {
        m_engine = EngineHost.CreateHeadless();
        m_host = ContentScripts.CreateHost(m_engine);
    }

    /// <summary>
    /// The script host was created on the engine, so it goes first.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_engine.Dispose();
    }

    [Fact]
    public void ClassesInheritConstructAndAreStrict()
    {
        // Panel, Login and l are globals so that later chunks can see them, while O is local and
        // must be required again. Login has no ctor of its own, so New(21) runs Panel's and Double
        // gives 42.
        m_host.DoString("""
            local O = require("Oclass")
            Panel = O.class("Panel")
            function Panel:ctor(n) self.n = n end
            function Panel:Double() return self.n * 2 end
            Login = O.class("Login", Panel)
            function Login:Name() return "login" end
            l = Login.New(21)
            """);
        Assert.Equal(42, m_host.Evaluate<int>("return l:Double()"));
        Assert.True(m_host.Evaluate<bool>("local O = require('Oclass') return O.isa(l, Panel) and O.isa(l, Login) and not O.isa({}, Panel)"));
        var error = ScriptErrorOf("return l.Missing");
        Assert.Contains("Login has no member 'Missing'", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("return O.tryget(l, 'Double') ~= nil", true)]
    [InlineData("return O.tryget(l, 'n') == 21", true)]
    [InlineData("return O.tryget(l, 'Missing') == nil", true)]
    [InlineData("return O.tryget({ onClick = 1 }, 'onClick') == 1", true)]
    [InlineData("return O.tryget(setmetatable({}, { __index = function() error('boom') end }), 'x') == nil", true)]
    [InlineData("return O.tryget(nil, 'x') == nil and O.tryget(5, 'x') == nil", true)]
    public void TrygetNeverRaises(string code, bool expected)
    {
        // O is global here because the case snippets use it without requiring it.
        m_host.DoString("""
            O = require("Oclass")
            local C = O.class("C")
            function C:ctor() self.n = 21 end
            function C:Double() return self.n * 2 end
            l = C.New()
            """);
        Assert.Equal(expected, m_host.Evaluate<bool>(code));
    }

    private string ScriptErrorOf(string code) => Assert.Throws<ScriptException>(() => m_host.DoString(code)).Message;
}
