using System.Numerics;
using Tessel.Client.Boot;
using Tessel.Client.Models;
using Tessel.Client.Tests.Boot;
using Tessel.Engine.Core;
using Tessel.Engine.Particles;
using Xunit;

namespace Tessel.Client.Tests.Content;

/// <summary>
/// The shipped battle script over the shipped effect templates, booted from bundles of the repository's content and
/// driven by the stepped clock: its shots fly where they should, its copies are reused round after round, and its
/// status line counts what the scheduler reported.
/// </summary>
public sealed class BattleDemoTests
{
    [Fact]
    public void RoundsFlyTheirShotsAndReuseTheirCopies()
    {
        var bundles = BootRig.ContentBundle("effects.bundle", "Art/Effects")
            .Concat(BootRig.ContentBundle("ui/battle.bundle", "Art/UI/Battle"))
            .Concat(BootRig.ContentBundle("ui/login.bundle", "Art/UI/Login"))
            .Concat(BootRig.ContentBundle("ui/common.bundle", "Art/UI/Common"))
            .Concat(BootRig.ContentBundle("ui/chat.bundle", "Art/UI/Chat"))
            .ToArray();
        using var rig = new BootRig(BootRig.ContentScripts(), SystemLanguage.English, false, null, bundles);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        var keep = Place("Keep", new Vector3(-6, 1, 1));
        var tower = Place("Tower", new Vector3(6, 1.25f, 2));
        var raider = Place("Raider", new Vector3(2, 0.4f, -3));
        boot.Host!.DoString("""
            local BattleDemo = require("Game.Battle.BattleDemo")
            battle = BattleDemo.New({ keep = Engine.SceneObject.Find("Keep"), tower = Engine.SceneObject.Find("Tower"), raider = Engine.SceneObject.Find("Raider") })
            battle:Play()
            """, "battle");
        Assert.Contains("Battle: started", rig.Log, StringComparison.Ordinal);
        var fx = boot.Host.Evaluate<EffectBehaviour>("return battle.fx");

        // A quarter of a second in, the straight shot is on its way from the muzzle (1.3 above the keep) to the
        // tower's top (1.5 above it), on the segment between them, its particles running.
        Vector3 muzzle = keep.Transform.Position + new Vector3(0, 1.3f, 0), towerTop = tower.Transform.Position + new Vector3(0, 1.5f, 0);
        rig.Host.StepFrames(15);
        var shot = Assert.Single(Shots(fx));
        var p = shot.Transform.Position;
        float along = Vector3.Dot(p - muzzle, Vector3.Normalize(towerTop - muzzle)) / Vector3.Distance(muzzle, towerTop);
        Assert.InRange(along, 0.05f, 0.5f);
        Assert.True(Vector3.Distance(muzzle + ((towerTop - muzzle) * along), p) < 1e-3f, $"the shot at {p} is off its line");
        Assert.True(shot.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // The arc at the raider follows it: moved during the flight, the raider is where the shot waits at the end.
        rig.Host.StepFrames(60);
        raider.Transform.Position = new Vector3(3, 0.4f, -1);
        rig.Host.StepFrames(45);
        var arc = Assert.Single(Shots(fx));
        Assert.True(Vector3.Distance(raider.Transform.Position + new Vector3(0, 0.3f, 0), arc.Transform.Position) < 1e-3f, $"the arc waits at {arc.Transform.Position}");
        rig.Host.StepFrames(15);
        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Message.StartsWith("Battle: arc shot #", StringComparison.Ordinal) && e.Message.EndsWith(" ended", StringComparison.Ordinal));
        Assert.True(boot.Host.Evaluate<int>("return battle.pool:FreeCount('Projectile')") > 0, "the shots' copies did not go back to the pool");

        // Eight rounds later the scheduler has started and ended dozens of effects, yet only a handful of copies
        // were ever made: every ended effect's object went back to its pool.
        rig.Host.StepFrames(60 * 20);
        int round = boot.Host.Evaluate<int>("return battle.round");
        int started = boot.Host.Evaluate<int>("return battle.started");
        int ended = boot.Host.Evaluate<int>("return battle.ended");
        int made = boot.Host.Evaluate<int>("return battle.pool.made");
        Assert.True(round >= 8, $"only {round} rounds");
        Assert.True(started >= 5 * round, $"{started} effects started in {round} rounds");
        Assert.InRange(made, 4, 12);
        Assert.InRange(started - ended, 0, fx.m_runList.Count);

        var statusLine = boot.Host.Evaluate<SceneObject>("return battle.status");
        var status = statusLine.Transform.Find("Label")!.SceneObject.GetComponent<Tessel.Engine.UI.Text>()!;
        Assert.StartsWith($"Battle  round {round}   effects started {started}, ended {ended}", status.Value, StringComparison.Ordinal);
        // No script or load errors, and no id the scheduler had lost (its warnings for ended or started ids it no longer has).
        Assert.DoesNotContain(rig.Host.CapturedLog.Entries, e => e.Level >= LogLevel.Error);
        Assert.DoesNotContain(rig.Host.CapturedLog.Entries, e => e.Message.StartsWith("不存在", StringComparison.Ordinal) || e.Message.StartsWith("Start未被调用前移除", StringComparison.Ordinal));

        boot.Host.DoString("battle:Stop()", "stop");
        rig.Host.Step();
        Assert.Empty(fx.m_runList);
        Assert.True(statusLine.IsDestroyed);
    }

    private static SceneObject Place(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    // The objects of the flights that are under way.
    private static IEnumerable<SceneObject> Shots(EffectBehaviour fx) =>
        fx.m_runList.Values.OfType<MoveData>().Where(d => d.m_enterStart && d.m_obj is { ActiveInHierarchy: true }).Select(d => d.m_obj!);
}
