/*
 * Checks how Lua's require finds modules through the script file reader, in a development folder
 * or in search bundles. xUnit makes a new instance for each test, so each one gets its own
 * temporary folder and engine, and Dispose removes both.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class RequireTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test runs from sharing a folder.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-require-" + Guid.NewGuid().ToString("N"));

    // The script file reader is the running engine's.
    private readonly EngineHost m_engine = EngineHost.CreateHeadless();

    public RequireTests()
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "Game", "Common"));
        File.WriteAllText(Path.Combine(m_dir, "Game", "Common", "ClientCommandHandler.lua"), "local M = {}\nfunction M.HandleClientMsg(line) return 'ran ' .. line end\nreturn M\n");
        File.WriteAllText(Path.Combine(m_dir, "Broken.lua"), "return = 1");
    }

    public void Dispose()
    {
        m_engine.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    [Fact]
    public void DottedNamesAreReadFromTheDevelopmentFolder()
    {
        // The reader is never passed to the host, yet require reads through it, so it must exist
        // with its search path before the script runs.
        var reader = new ScriptFileReader();
        reader.AddSearchPath(m_dir);
        using var host = ScriptFixture.Create();
        Assert.Equal("ran gm", host.Evaluate<string>("return require('Game.Common.ClientCommandHandler').HandleClientMsg('gm')"));
        // Requiring the name again must give the very table cached in package.loaded, not a second
        // copy from a new run of the file.
        Assert.True(host.Evaluate<bool>("return require('Game.Common.ClientCommandHandler') == package.loaded['Game.Common.ClientCommandHandler']"));
    }

    [Fact]
    public void BundleModeReadsOnlyTheSearchBundles()
    {
        var reader = new ScriptFileReader { BeZip = true };
        // The folder does hold ClientCommandHandler.lua; it is added so that the failure below
        // proves bundle mode ignores it.
        reader.AddSearchPath(m_dir);
        reader.AddSearchBundle("lua", new MemoryBundle(new() { ["Oclass.lua"] = "return { tryget = function(t, k) return rawget(t, k) end }" }));
        using var host = ScriptFixture.Create();
        Assert.Equal(1, host.Evaluate<int>("return require('Oclass').tryget({ a = 1 }, 'a')"));
        Assert.Contains("no file 'Game/Common/ClientCommandHandler.lua' in the script file reader", ScriptFixture.ErrorOf(host, "require('Game.Common.ClientCommandHandler')"));
    }

    [Fact]
    public void ASyntaxErrorInAModuleNamesTheFile()
    {
        var reader = new ScriptFileReader();
        reader.AddSearchPath(m_dir);
        using var host = ScriptFixture.Create();
        string message = ScriptFixture.ErrorOf(host, "require('Broken')");
        Assert.Contains("error loading module 'Broken'", message);
        Assert.Contains("Broken.lua:1:", message);
    }
}
