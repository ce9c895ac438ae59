using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Boot;

// Member callers compile on their first call, so a host member whose signature cannot cross to Lua would
// only fail when a script first calls it; this builds every one of them up front.
public sealed class HostRegistryTests
{
    [Fact]
    public void EveryExportedHostMemberCompiles()
    {
        using var engine = EngineHost.CreateHeadless();
        var registry = EngineScriptTypes.CreateRegistry();
        HostScriptTypes.Register(registry);
        using var host = new ScriptHost(registry);
        host.CompileAll();
        Assert.Equal("table", host.Evaluate<string>("return type(ResUpdateMgr) .. ''"));
    }
}
