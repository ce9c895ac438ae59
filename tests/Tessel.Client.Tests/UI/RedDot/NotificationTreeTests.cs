/*
 * Checks how callers flagged on one path become counts, visibility and events on that path and on
 * its parent. The constructor attaches a recorder to "a" and to "a/b" of a fresh manager, and both
 * append to one shared list, so the list also gives the order in which the two nodes report. The
 * tests then set, erase, hide or clear paths and compare the results. Where the events of the
 * setup don't matter, the list is cleared before the step under test.
 */
using Tessel.Client.UI.RedDot;
using Xunit;

namespace Tessel.Client.Tests.UI.RedDot;

/// <summary>The counting, seen and hidden rules of the notification nodes, driven through the manager.</summary>
public sealed class NotificationTreeTests
{
    private readonly RedDotManager m_dots = new();
    private readonly List<string> m_events = [];

    public NotificationTreeTests()
    {
        foreach (var path in new[] { "a", "a/b" })
        {
            m_dots.AddNotificationOP(path, new Recorder(m_events));
        }
    }

    [Fact]
    public void DistinctCallersCountOnceEachAndFlowToTheParent()
    {
        // The second "x" is a repeat of a counted caller, so three calls give a count of 2.
        m_dots.Set("a/b", true, "x");
        m_dots.Set("a/b", true, "y");
        m_dots.Set("a/b", true, "x");
        Assert.Equal(2, m_dots.GetNotificationCount("a/b"));
        Assert.Equal(2, m_dots.GetNotificationCount("a"));
        // The first Set makes both nodes visible and the parent reports before the child. The
        // later calls raise no event, because both dots are already showing.
        Assert.Equal(["a True", "a/b True"], m_events);

        m_dots.Set("a/b", false, "x");
        Assert.Equal(1, m_dots.GetNotificationCount("a"));
        m_dots.Set("a/b", false, "y");
        Assert.Equal(0, m_dots.GetNotificationCount("a"));
        Assert.False(m_dots.IsVisible("a"));
    }

    [Fact]
    public void ErasingAChildHidesBothUntilANewCallerComes()
    {
        m_dots.Set("a/b", true, "x");
        m_dots.Set("a/b", true, "y");
        m_events.Clear();

        m_dots.Erase("a/b");
        Assert.False(m_dots.IsVisible("a/b"));
        Assert.False(m_dots.IsVisible("a"));
        // Erasing keeps the callers, so "a/b" still counts x and y. The parent drops to 0, because
        // a child that has been seen adds nothing to it.
        Assert.Equal(2, m_dots.GetNotificationCount("a/b"));
        Assert.Equal(0, m_dots.GetNotificationCount("a"));
        // Hiding reports in the opposite order to showing: child first, then parent.
        Assert.Equal(["a/b False", "a False"], m_events);

        // The new caller joins the two kept ones, so the parent's count goes from 0 straight to 3.
        m_dots.Set("a/b", true, "z");
        Assert.True(m_dots.IsVisible("a/b"));
        Assert.True(m_dots.IsVisible("a"));
        Assert.Equal(3, m_dots.GetNotificationCount("a"));
    }

    [Fact]
    public void ErasingTheParentHidesItAloneUntilTheChildIsFlaggedAgain()
    {
        m_dots.Set("a/b", true, "x");
        m_dots.Erase("a");
        Assert.False(m_dots.IsVisible("a"));
        Assert.True(m_dots.IsVisible("a/b"));

        m_dots.Set("a/b", true, "y");
        Assert.True(m_dots.IsVisible("a"));
    }

    [Fact]
    public void AnEraseChildErasesItsParentToo()
    {
        m_dots.Set("a/b", true, "x");
        // GetNode with false doesn't create a node, so this relies on the path already having one.
        m_dots.GetNode("a/b", false)!.NotifyParent = UINotificationNode.NOTIFY_PARENT_ERASE;
        m_dots.Erase("a/b");
        Assert.False(m_dots.IsVisible("a"));
        m_dots.Set("a/c", true, "y");
        Assert.True(m_dots.IsVisible("a"));
        // The erased "a/b" still holds caller x but isn't counted here; the 1 is y on "a/c".
        Assert.Equal(1, m_dots.GetNotificationCount("a"));
    }

    [Fact]
    public void ForcedHidingHidesAtOnceButTheParentKeepsCountingUntilTheNextChange()
    {
        m_dots.Set("a/b", true, "x");
        m_dots.SetAlwaysHide("a/b", true);
        Assert.False(m_dots.IsVisible("a/b"));
        // Forced hiding doesn't recompute the parent, so it stays visible with its old count of 1.
        // The Set below triggers the recount, which leaves the hidden child out although it now
        // has two callers.
        Assert.True(m_dots.IsVisible("a"));
        Assert.Equal(1, m_dots.GetNotificationCount("a"));

        m_dots.Set("a/b", true, "y");
        Assert.Equal(0, m_dots.GetNotificationCount("a"));
        Assert.False(m_dots.IsVisible("a"));

        // Callers x and y were kept while the node was hidden, so lifting the hiding is enough to
        // show it again.
        m_dots.SetAlwaysHide("a/b", false);
        Assert.True(m_dots.IsVisible("a/b"));
    }

    [Fact]
    public void AChildThatDoesNotTellItsParentLeavesItAlone()
    {
        m_dots.AddNode("a/b", false);
        m_dots.Set("a/b", true, "x");
        Assert.True(m_dots.IsVisible("a/b"));
        Assert.Equal(0, m_dots.GetNotificationCount("a"));
        Assert.False(m_dots.IsVisible("a"));

        // The parent's serial did not move either: flagging it and erasing the child leaves it shown.
        m_dots.Set("a", true, "y");
        m_dots.Erase("a/b");
        Assert.True(m_dots.IsVisible("a"));
    }

    [Fact]
    public void ACountedCallerAfterAnEraseRenewsTheSerialsWithoutAnEvent()
    {
        m_dots.Set("a/b", true, "x");
        m_dots.Erase("a/b");
        m_events.Clear();

        // Caller x is already counted, so the child becomes visible again silently and the parent
        // stays hidden. The new caller y is what brings events for both nodes, including the child
        // that was already visible.
        m_dots.Set("a/b", true, "x");
        Assert.Empty(m_events);
        Assert.True(m_dots.GetNode("a/b", false)!.IsRedDotVisible);
        Assert.False(m_dots.IsVisible("a"));

        m_dots.Set("a/b", true, "y");
        Assert.Equal(["a True", "a/b True"], m_events);
    }

    [Fact]
    public void ClearingASubtreeDropsEveryCallerBelow()
    {
        m_dots.Set("a/b/c", true, "x");
        m_dots.Set("a/b/d", true, "y");
        m_dots.Set("a", true, "z");
        Assert.Equal(3, m_dots.GetNotificationCount("a"));

        // "a/b" has no callers of its own, so clearing it without its descendants leaves the total
        // of x, y and z at 3. Passing true for "a" also removes the callers held by "a/b/c" and
        // "a/b/d".
        m_dots.Clear("a/b", false);
        Assert.Equal(3, m_dots.GetNotificationCount("a"));
        m_dots.Clear("a", true);
        Assert.Equal(0, m_dots.GetNotificationCount("a"));
        Assert.Equal(0, m_dots.GetNotificationCount("a/b/c"));
        Assert.False(m_dots.IsVisible("a"));
    }

    private sealed class Recorder(List<string> events) : IUINotificationOP
    {
        public override void OnNotification(string? path, int nodeHash, bool show) => events.Add($"{path} {show}");
    }
}
