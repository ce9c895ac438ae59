using Tessel.Client.Boot;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Boot;

/// <summary>
/// The committed host script reference (docs/script-api-host.md) and its stubs (docs/lua-stubs-host) must match
/// what the registry built by <see cref="HostScriptTypes"/> generates. To regenerate:
/// TESSEL_WRITE_SCRIPT_DOCS=1 dotnet test tests/Tessel.Client.Tests --filter HostScriptApiDocsTests
/// </summary>
public sealed class HostScriptApiDocsTests
{
    private const string Regenerate = "regenerate with: TESSEL_WRITE_SCRIPT_DOCS=1 dotnet test tests/Tessel.Client.Tests --filter HostScriptApiDocsTests";

    [Fact]
    public void CommittedHostReferenceAndStubsAreCurrent()
    {
        var engine = EngineScriptTypes.CreateRegistry().Classes.Select(c => c.Type).ToHashSet();
        var registry = EngineScriptTypes.CreateRegistry();
        HostScriptTypes.Register(registry);
        bool IsHost(ScriptClass c) => !engine.Contains(c.Type);

        string docs = Path.Combine(RepoFolders.Root, "docs");
        string stubsDir = Path.Combine(docs, "lua-stubs-host");
        var expected = new Dictionary<string, string>
        {
            [Path.Combine(docs, "script-api-host.md")] = ScriptApiWriter.Markdown(registry, "Script API: host classes", IsHost),
        };
        foreach (var (name, text) in ScriptApiWriter.Stubs(registry, IsHost, withPrelude: false))
        {
            expected[Path.Combine(stubsDir, name)] = text;
        }

        GeneratedFiles.AssertCurrent(expected, stubsDir, Regenerate);
    }
}
