/*
 * Compares the committed Markdown reference and Lua stubs with text generated afresh from the
 * engine's registry, and checks the form of generated signatures on a small registry. The first
 * test fails when an exported member changes and the files are not regenerated.
 */
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>
/// The committed script reference and stubs must match what the engine's registry generates.
/// To regenerate: TESSEL_WRITE_SCRIPT_DOCS=1 dotnet test tests/Tessel.Engine.Tests --filter ScriptApiDocsTests
/// </summary>
public sealed class ScriptApiDocsTests
{
    private const string Regenerate = "regenerate with: TESSEL_WRITE_SCRIPT_DOCS=1 dotnet test tests/Tessel.Engine.Tests --filter ScriptApiDocsTests";

    [Fact]
    public void CommittedReferenceAndStubsAreCurrent()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        string docs = Path.Combine(RepoFolders.Root, "docs");
        string stubsDir = Path.Combine(docs, "lua-stubs");
        // Maps each file's full path to the text it must hold: the one reference page here, then
        // one entry for each stub in the loop.
        var expected = new Dictionary<string, string> { [Path.Combine(docs, "script-api.md")] = ScriptApiWriter.Markdown(registry) };
        foreach (var (name, text) in ScriptApiWriter.Stubs(registry))
        {
            expected[Path.Combine(stubsDir, name)] = text;
        }

        GeneratedFiles.AssertCurrent(expected, stubsDir, Regenerate);
    }

    [Fact]
    public void TheReferenceShowsLuaSignatures()
    {
        // Only test types are registered, so changes to the engine's exports cannot disturb these
        // expectations.
        var registry = new ScriptRegistry();
        registry.Register<Probe>();
        registry.Register<ProbeKind>();
        registry.Register<OtherThing>();
        string md = ScriptApiWriter.Markdown(registry);
        // Static members are written after the class name, instance members after obj, with a
        // colon for methods. Integers and other numbers get different type names.
        Assert.Contains("- `Probe.Add(a: number, b: number) -> number`", md);
        Assert.Contains("- `obj:Scaled(v: Vector3, s: number) -> Vector3`", md);
        Assert.Contains("- `obj.ReadOnly: integer (read-only)`", md);
        Assert.Contains("- `obj.Changed:AddListener(fn: fun(obj: integer))`", md);
        Assert.Contains("- `ProbeKind.Second = 2`", md);
        string stub = ScriptApiWriter.Stubs(registry)["Probe.lua"];
        // The line break ends the match at the full name, so a class called ProbeKind would not
        // satisfy it.
        Assert.Contains("---@class Probe\n", stub);
        Assert.Contains("---@field Position Vector3\n", stub);
        Assert.Contains("---@param other OtherThing\nfunction Probe:TakeOther(other) end", stub);
        Assert.Contains("---@overload fun(name: string): Probe\n", stub);
    }
}
