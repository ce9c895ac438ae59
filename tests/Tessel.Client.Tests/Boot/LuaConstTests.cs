using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Boot;

// The folder values are taken once per process, so everything about them is in this one test.
public sealed class LuaConstTests
{
    [Fact]
    public void FoldersComeFromTheRunningEngine()
    {
        // Without an engine the read fails clearly and does not break the class for later reads.
        var ex = Assert.Throws<InvalidOperationException>(() => LuaConst.luaDir);
        Assert.Contains("engine is running", ex.Message, StringComparison.Ordinal);

        string data, persistent;
        using (var host = EngineHost.CreateHeadless())
        {
            data = Application.DataPath;
            persistent = Application.PersistentDataPath;
            Assert.Equal(data + "/../../Output/Lua", LuaConst.luaDir);
            Assert.Equal(data + "/Scripting/Lua", LuaConst.bindingLuaDir);
            Assert.Equal(persistent + "/Android/Lua", LuaConst.luaResDir);
            Assert.Equal(persistent + "/Android/Lua/mobdebug/", LuaConst.zbsDir);
        }

        using (var other = EngineHost.CreateHeadless())
        {
            Assert.NotEqual(data, Application.DataPath);
            Assert.Equal(Application.DataPath + "/../../Output/Lua", LuaConst.luaDir);
            Assert.Equal(Application.PersistentDataPath + "/Android/Lua/mobdebug/", LuaConst.zbsDir);
        }

        Assert.Equal(("Android", true, false), (LuaConst.osDir, LuaConst.openLuaSocket, LuaConst.openLuaDebugger));
    }
}
