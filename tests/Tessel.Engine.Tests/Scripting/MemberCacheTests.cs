using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>What a class exports is found once per type and shared by registries that export it the same way.</summary>
public sealed class MemberCacheTests
{
    private static string[] Names(ScriptClass cls) => [.. cls.Members.Select(m => m.Name)];

    [Fact]
    public void RegistriesThatExportATypeDifferentlyGetTheirOwnMembers()
    {
        var all = new ScriptRegistry().Register<Probe>();
        var picked = new ScriptRegistry().Register<Probe>("Add", "Name");
        var noNew = new ScriptRegistry().Register(typeof(Probe), new ScriptClassOptions { Constructors = false });

        Assert.Contains("New", Names(all));
        Assert.Contains("Fail", Names(all));
        Assert.Equal(["Add", "Name"], Names(picked).Order(StringComparer.Ordinal));
        Assert.DoesNotContain("New", Names(noNew));
        Assert.Contains("Fail", Names(noNew));

        // Asked again, after the others were cached, each way still gives its own list.
        Assert.Equal(Names(all), Names(new ScriptRegistry().Register<Probe>()));
        Assert.Equal(["Add", "Name"], Names(new ScriptRegistry().Register<Probe>("Name", "Add")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void InheritedMembersFollowWhetherTheBaseIsRegistered()
    {
        var alone = new ScriptRegistry().Register<Transform>();
        var withBases = EngineScriptTypes.CreateRegistry().Classes.Single(c => c.Type == typeof(Transform));

        // Without Component registered, Transform exports Component's members itself.
        Assert.Contains(nameof(Component.CompareTag), Names(alone));
        Assert.DoesNotContain(nameof(Component.CompareTag), Names(withBases));
        Assert.Contains(nameof(Component.CompareTag), Names(new ScriptRegistry().Register<Transform>()));
    }
}
