/*
 * Drives a red-dot manager from Lua and checks how scene-object badges follow the dots of their
 * paths. The constructor starts a headless engine and a script state, then leaves a manager in the
 * global "dots" and a helper "badge" that makes a scene object. Most scripts register badges,
 * change paths and store the active state after a step in a global, which the C# side reads back
 * and asserts. The last test instead uses the manager published by RedDotEntry, with a badge that
 * registers itself through a component.
 */
using Tessel.Client.UI.RedDot;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.UI.RedDot;

/// <summary>Scripts drive the red-dot manager and its badges through the registration.</summary>
public sealed class RedDotManagerScriptTests : IDisposable
{
    // Two paths with the same 32-bit name hash (found by a search over "mail/item<n>").
    private const string CollidingA = "mail/item393499";
    /// <summary>
    /// These two must go on hashing alike. The collision test asserts that first, so a changed hash
    /// function fails there instead of quietly turning the test into one about two ordinary paths.
    /// </summary>
    private const string CollidingB = "mail/item1008792";

    private readonly EngineHost m_host = EngineHost.CreateHeadless();
    private readonly ScriptHost m_script;

    public RedDotManagerScriptTests()
    {
        var registry = EngineScriptTypes.CreateRegistry();
        // The red-dot types go into the registry before the script state is built from it, because
        // the script below uses RedDotManager at once.
        RedDotScriptTypes.Register(registry);
        m_script = new ScriptHost(registry);
        m_script.DoString("""
            dots = RedDotManager.New()
            function badge(name) return Engine.SceneObject.New(name) end
            """);
    }

    public void Dispose()
    {
        // The script state goes first, while the engine whose objects it refers to still exists.
        m_script.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void ABadgeFollowsTheDotOfItsPathThroughFlaggingSeeingAndWithdrawal()
    {
        // The badge sits on "hud/mail" while the flag is set on its child "hud/mail/system", so
        // the badge shows through the parent's dot. Registering alone already hides it, since
        // nothing is flagged yet.
        m_script.DoString("""
            mail = badge("mail")
            dots:RegisterObject("hud/mail", mail)
            hiddenAtOnce = not mail.ActiveSelf
            dots:Set("hud/mail/system", true, "inbox")
            shown = mail.ActiveSelf
            dots:Erase("hud/mail")
            afterErase = mail.ActiveSelf
            dots:UpdateObjects()
            afterUpdate = mail.ActiveSelf
            dots:Set("hud/mail/system", false, "inbox")
            dots:UpdateObjects()
            afterWithdraw = mail.ActiveSelf
            """);

        Assert.True(m_script.GetGlobal<bool>("hiddenAtOnce"));
        Assert.True(m_script.GetGlobal<bool>("shown"));
        Assert.False(m_script.GetGlobal<bool>("afterErase"));
        // UpdateObjects brings the badge back after the erase because caller "inbox" is still
        // counted. Once that caller is withdrawn, the same call leaves the badge hidden.
        Assert.True(m_script.GetGlobal<bool>("afterUpdate"));
        Assert.False(m_script.GetGlobal<bool>("afterWithdraw"));
    }

    /// <summary>
    /// The first four rows use paths that are refused. The last two use a well-formed path that has
    /// no node, where withdrawing, erasing and clearing must not create one.
    /// </summary>
    [Theory]
    [InlineData("dots:Set('', true, 'x')")]
    [InlineData("dots:Set('-1', true, 'x')")]
    [InlineData("dots:Set(nil, true, 'x')")]
    [InlineData("dots:Set('/top', true, 'x')")]
    [InlineData("dots:Set('never', false, 'x')")]
    [InlineData("dots:Erase('never'); dots:Clear('never', true)")]
    public void InvalidOrMissingPathsChangeNothingAndMakeNoNode(string call)
    {
        m_script.DoString(call);
        // Passing false makes GetNode a pure lookup, so the check can't itself create the nodes it
        // expects to be missing.
        m_script.DoString("""
            none = dots:GetNode("never", false) == nil and dots:GetNode("", false) == nil and dots:GetNode("/top", false) == nil
            visible = dots:IsVisible("never") or dots:IsVisible("/top") or dots:IsVisible("-1")
            """);
        Assert.True(m_script.GetGlobal<bool>("none"));
        Assert.False(m_script.GetGlobal<bool>("visible"));
        // Refused paths are ignored silently: the script call doesn't raise and no error is
        // logged.
        Assert.Empty(m_host.CapturedLog!.Errors);
    }

    [Fact]
    public void AnEmptyCallerAndTheDefaultCallerAreOneCaller()
    {
        // A blank name, the constant and a left-out argument all end up as the default caller, so
        // three calls count as 1.
        m_script.DoString("""
            dots:Set("a/b", true, "")
            dots:Set("a/b", true, RedDotManager.DEFAULT_CALLER)
            dots:Set("a/b", true)
            count = dots:GetNotificationCount("a/b")
            name = RedDotManager.GetCallerName(nil)
            """);
        Assert.Equal(1, m_script.GetGlobal<int>("count"));
        Assert.Equal("__DEFAULT_CALLER__", m_script.GetGlobal<string>("name"));
    }

    [Fact]
    public void RegisteringTwiceKeepsOneRecordAndRegisteringElsewhereMovesIt()
    {
        // Both paths are flagged when the badge moves from "x" to "y", so it stays active. Erasing
        // "x" then has no effect on it, while erasing "y" hides it. The lookup by the hash of "x"
        // shows that the old path has no record left.
        m_script.DoString("""
            b = badge("b")
            dots:RegisterObject("x", b)
            dots:RegisterObject("x", b)
            dots:Set("x", true, "c")
            dots:Set("y", true, "c")
            dots:RegisterObject("y", b)
            dots:Erase("x")
            stillShown = b.ActiveSelf
            dots:Erase("y")
            hiddenByY = not b.ActiveSelf
            headX = dots:GetNotificationOP(RedDotManager.GetNodeHash("x")) == nil
            """);
        Assert.True(m_script.GetGlobal<bool>("stillShown"));
        Assert.True(m_script.GetGlobal<bool>("hiddenByY"));
        Assert.True(m_script.GetGlobal<bool>("headX"));
    }

    [Fact]
    public void RemovedBadgesKeepTheirStateAndHearNothingMore()
    {
        // Removal needs the path the badge is registered under: b1 is taken off "p", but asking
        // "q" to remove b2 leaves b2 on "p".
        m_script.DoString("""
            b1, b2, b3 = badge("b1"), badge("b2"), badge("b3")
            dots:Set("p", true, "c")
            dots:RegisterObject("p", b1)
            dots:RegisterObject("p", b2)
            dots:RegisterObject("q", b3)
            dots:RemoveObject("p", b1)
            dots:RemoveObject("q", b2)
            dots:Erase("p")
            r1, r2 = b1.ActiveSelf, b2.ActiveSelf
            dots:Set("p", true, "d")
            dots:RemoveObjects("p")
            dots:Erase("p")
            r3 = b2.ActiveSelf
            dots:ClearObjects()
            dots:Set("q", true, "c")
            r4 = b3.ActiveSelf
            """);
        // b1 was removed while active and so misses the erase of "p"; b2 is still registered and
        // hides.
        Assert.True(m_script.GetGlobal<bool>("r1"));
        Assert.False(m_script.GetGlobal<bool>("r2"));
        // Caller "d" showed b2 again before RemoveObjects, so the second erase no longer reaches
        // it and it stays active.
        Assert.True(m_script.GetGlobal<bool>("r3"));
        // b3 was hidden on registration because "q" had no flag. ClearObjects then dropped it, so
        // the later flag can't show it.
        Assert.False(m_script.GetGlobal<bool>("r4"));
    }

    [Fact]
    public void ADestroyedBadgeIgnoresNotifications()
    {
        // The badge is destroyed without being removed from the manager, so both Set and
        // UpdateObjects meet a dead object. The path's own state must still change, and no error
        // may be logged.
        m_script.DoString("""
            b = badge("b")
            dots:RegisterObject("p", b)
            Engine.EngineObject.DestroyImmediate(b)
            dots:Set("p", true, "c")
            dots:UpdateObjects()
            visible = dots:IsVisible("p")
            """);
        Assert.True(m_script.GetGlobal<bool>("visible"));
        Assert.Empty(m_host.CapturedLog!.Errors);
    }

    [Fact]
    public void AfterResetBadgesKeepTheirStateUntilTheNextChangeOfTheirPath()
    {
        // Reset drops nodes and callers but keeps the badge registrations. The badge is still
        // active afterwards, so the Set alone would prove nothing; the Erase that hides it shows
        // that the registration survived.
        m_script.DoString("""
            b = badge("b")
            dots:RegisterObject("p/q", b)
            dots:Set("p/q", true, "c")
            dots:Reset()
            keeps = b.ActiveSelf
            gone = dots:GetNode("p/q", false) == nil and dots:GetNotificationCount("p") == 0
            dots:Set("p/q", true, "c")
            dots:Erase("p/q")
            hidden = not b.ActiveSelf
            """);
        Assert.True(m_script.GetGlobal<bool>("keeps"));
        Assert.True(m_script.GetGlobal<bool>("gone"));
        Assert.True(m_script.GetGlobal<bool>("hidden"));
    }

    [Fact]
    public void SerialsAreStrictlyIncreasingAcrossManagers()
    {
        // The serial is read from the type, not from a manager, and making another manager in
        // between must not restart it.
        m_script.DoString("""
            local a = RedDotManager.GetDisplaySerialNum()
            RedDotManager.New()
            local b = RedDotManager.GetDisplaySerialNum()
            increasing = b > a
            """);
        Assert.True(m_script.GetGlobal<bool>("increasing"));
    }

    [Fact]
    public void PathsThatShareAHashKeepSeparateNodesAndBadges()
    {
        // This is the precondition of the whole test: without equal hashes the checks below would
        // pass trivially.
        Assert.Equal(RedDotManager.GetNodeHash(CollidingA), RedDotManager.GetNodeHash(CollidingB));
        m_script.SetGlobal("pa", CollidingA);
        m_script.SetGlobal("pb", CollidingB);
        m_script.DoString("""
            ba, bb = badge("ba"), badge("bb")
            dots:RegisterObject(pa, ba)
            dots:RegisterObject(pb, bb)
            dots:Set(pa, true, "c")
            aShown, bShown = ba.ActiveSelf, bb.ActiveSelf
            visibleB = dots:IsVisible(pb)
            countB = dots:GetNotificationCount(pb)
            dots:Set(pb, true, "c")
            countMail = dots:GetNotificationCount("mail")
            byHash = dots:GetNode(RedDotManager.GetNodeHash(pa))
            dots:Erase(pa)
            afterErase = { ba.ActiveSelf, bb.ActiveSelf }
            """);

        Assert.True(m_script.GetGlobal<bool>("aShown"));
        Assert.False(m_script.GetGlobal<bool>("bShown"));
        Assert.False(m_script.GetGlobal<bool>("visibleB"));
        Assert.Equal(0, m_script.GetGlobal<int>("countB"));
        // Both paths are flagged by the same caller name "c". Nodes merged by hash would give 1;
        // separate nodes give the parent 1 + 1 = 2.
        Assert.Equal(2, m_script.GetGlobal<int>("countMail"));
        // A hash shared by two nodes can't say which one is meant, so the lookup returns nil and
        // logs the "share the hash" error checked below.
        Assert.True(m_script.Evaluate<bool>("return byHash == nil"));
        Assert.Equal([false, true], m_script.Evaluate<bool[]>("return afterErase"));
        Assert.Contains(m_host.CapturedLog!.Warnings, w => w.Message.Contains(CollidingA, StringComparison.Ordinal) && w.Message.Contains(CollidingB, StringComparison.Ordinal));
        Assert.Contains(m_host.CapturedLog!.Errors, e => e.Message.Contains("share the hash", StringComparison.Ordinal));
    }

    [Fact]
    public void TemplateBadgesRegisterWithThePublishedManager()
    {
        Assert.Null(RedDotEntry.RedDotManager);
        var badge = new SceneObject("badge");
        // The component is added before any manager is published, so its badge is registered by
        // the time the step below has run, and is hidden because "hud/bag" has no flag.
        badge.AddComponent<RegisterRedDot>().Path = "hud/bag";
        new SceneObject("entry").AddComponent<RedDotEntry>();
        var manager = RedDotEntry.RedDotManager;
        Assert.NotNull(manager);
        m_host.Step(0.016f);
        Assert.False(badge.ActiveSelf);

        m_script.DoString("RedDotEntry.RedDotManager:Set('hud/bag/new', true, 'c')");
        Assert.True(badge.ActiveSelf);
        // Destroying the component ends the registration, so the erase that follows leaves the
        // badge active.
        EngineObject.DestroyImmediate(badge.GetComponent<RegisterRedDot>());
        manager.Erase("hud/bag");
        Assert.True(badge.ActiveSelf);

        // A second entry replaces the published manager, so code that keeps the earlier reference
        // is no longer using the current one.
        new SceneObject("entry2").AddComponent<RedDotEntry>();
        Assert.NotSame(manager, RedDotEntry.RedDotManager);
    }
}
