/*
 * Checks InfinityScrollGroup, a list that shows many entries through a few reused items, along
 * with its touch and wheel effect helpers. Lua sets the axis, the cells per line and the sizes
 * first and then calls Init or myupdate with an item count, an entry count and a template. Moving
 * the view's content makes the list work out its first visible line, lastRowIndex, and hand items
 * that left the view to new entries. The rig reports which entries were filled by callback and
 * which items are shown, named "List:" plus the entry index.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

/// <summary>Scripts set up recycling lists; the view's scrolling moves their items.</summary>
public sealed class InfinityScrollGroupTests : IDisposable
{
    private readonly ListRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AVerticalGridShowsTheLinesInViewAndRecyclesItsItemsWhenScrolled()
    {
        m_rig.Lua.DoString("""
            list.sortAxis = InfinityScrollAxis.Vertical
            list.constraintCount = 2
            list.cellSize = Engine.Vector2.New(100, 100)
            sizes = {}
            list.onSizeChange = function(size) sizes[#sizes + 1] = size.y end
            list:Init(10, 1000, template)
            """);

        // 1000 entries in lines of two make 500 lines of 100 each; the content is as wide as two
        // cells.
        Assert.Equal(50000f, m_rig.List.preferredHeight);
        Assert.Equal(new Vector2(200, 50000), m_rig.View.Content!.Size);
        Assert.Equal(50000.0, m_rig.Lua.Evaluate<double>("return sizes[#sizes]"));
        // Filled returns the entries reported since it was last read, so this call also empties
        // the record for the check after scrolling.
        Assert.Equal(Enumerable.Range(0, 10), m_rig.Filled());
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"List:{i}"), m_rig.Shown());
        var items = m_rig.List.rectChildren.Select(r => r.SceneObject).ToHashSet();

        m_rig.MoveContent(0, 250);
        Assert.Equal(2, m_rig.List.lastRowIndex);
        Assert.Equal(Enumerable.Range(4, 10).Select(i => $"List:{i}"), m_rig.Shown());
        var filled = m_rig.Filled();
        // The four items that left the view are filled first with entries 10 to 13, then a pass
        // over all ten follows. Entries 10 to 13 therefore get two callbacks, and a script's
        // callback must cope with repeats.
        Assert.Equal([10, 11, 12, 13], filled.Take(4));
        Assert.Equal(Enumerable.Range(4, 10), filled.Skip(4));
        // Comparing the objects as sets shows that they are reused: their order may change, but
        // none is new or missing.
        Assert.Equal(items, m_rig.List.rectChildren.Select(r => r.SceneObject).ToHashSet());
        Assert.Equal(10, m_rig.List.InstantiatedCount);

        // The item showing entry 5 sits in the second column of the third line.
        var five = m_rig.List.rectChildren.Single(r => r.SceneObject.Name == "List:5");
        Assert.Equal(new Vector2(100, -200), five.AnchoredPosition);

        // Without this the view could pull the content back to its bounds, and the list would not
        // meet a position far past its end.
        m_rig.View.MovementType = Tessel.Engine.UI.ScrollRectMovementType.Unrestricted;
        m_rig.MoveContent(0, 1_000_000);
        // The first line is capped at 500 - 5 + 1 = 496, where 5 is the number of lines the ten
        // items fill. Ten items from there would reach entry 1001, so the last shown is 999.
        Assert.Equal(496, m_rig.List.lastRowIndex);
        Assert.Equal("List:999", m_rig.Shown()[^1]);
        m_rig.MoveContent(0, 0);
        Assert.Equal(0, m_rig.List.lastRowIndex);
        Assert.Equal("List:0", m_rig.Shown()[0]);
        Assert.Equal(10, m_rig.List.InstantiatedCount);
    }

    [Fact]
    public void AHorizontalListPlacesLinesAsColumnsWithMarginsAndSpacing()
    {
        m_rig.Lua.DoString("""
            list.sortAxis = InfinityScrollAxis.Horizontal
            list.constraintCount = 3
            list.cellSize = Engine.Vector2.New(80, 50)
            list.spacing = Engine.Vector2.New(20, 10)
            list.padding = Engine.RectOffset.New(5, 7, 11, 13)
            list:Init(9, 100, template)
            """);

        // 100 entries in columns of three need 34 columns, each 80 + 20 wide. The margins 5 + 7
        // are added, and one spacing of 20 is taken off because the last column has none after it.
        Assert.Equal((100 * 34) + 12 - 20, m_rig.List.preferredWidth);
        // The same sum for three rows of 50 + 10: margins of 11 + 13 are added and one spacing of
        // 10 comes off.
        Assert.Equal((60 * 3) + 24 - 10, m_rig.List.preferredHeight);
        var items = m_rig.List.rectChildren;
        Assert.Equal(new Vector2(5, -11), items[0].AnchoredPosition);
        // Entries fill a column downwards first: item 1 is one row step of 60 below item 0, and
        // item 3 starts the next column, 100 to the right.
        Assert.Equal(new Vector2(5, -71), items[1].AnchoredPosition);
        Assert.Equal(new Vector2(105, -11), items[3].AnchoredPosition);
        Assert.Equal(new Vector2(80, 50), items[4].SizeDelta);

        // Scrolling past the left margin of 5 and then 250 more hides two and a half columns.
        // lastRowIndex counts columns on this axis, so it becomes 2 and the first entry is 2 × 3 =
        // 6.
        m_rig.MoveContent(-(5 + 250), 0);
        Assert.Equal(2, m_rig.List.lastRowIndex);
        Assert.Equal(Enumerable.Range(6, 9).Select(i => $"List:{i}"), m_rig.Shown());
    }

    [Fact]
    public void ItemsPastTheLastEntryAreHiddenAndGetNoCallback()
    {
        m_rig.Lua.DoString("""
            list.sortAxis = InfinityScrollAxis.Vertical
            list.constraintCount = 2
            list:Init(10, 7, template)
            """);
        // Ten items exist but only seven entries, so the last three items stay hidden and cause no
        // callback.
        Assert.Equal(Enumerable.Range(0, 7), m_rig.Filled());
        Assert.Equal(7, m_rig.Shown().Length);

        // Lowering the count refills the list from entry 0 and hides the items that no longer have
        // an entry.
        m_rig.Lua.DoString("list:SetItemCount(3)");
        Assert.Equal([0, 1, 2], m_rig.Filled());
        Assert.Equal(["List:0", "List:1", "List:2"], m_rig.Shown());
    }

    [Fact]
    public void ScrollToItemMovesTheViewOnlyWhenTheEntryIsNotWellInView()
    {
        m_rig.Lua.DoString("""
            list.sortAxis = InfinityScrollAxis.Vertical
            list.constraintCount = 1
            list:Init(7, 100, template)
            """);
        m_rig.Host.Step(0.016f);
        // Entry 2 lies 200 to 300 down in a view 500 high, so without the force flag nothing
        // moves; a normalized position of 1 is the top.
        m_rig.Lua.DoString("list:ScrollToItem(2, false)");
        Assert.Equal(0, m_rig.List.lastRowIndex);
        Assert.Equal(1f, m_rig.View.VerticalNormalizedPosition, 3);

        m_rig.Lua.DoString("list:ScrollToItem(2, true)");
        Assert.Equal(2, m_rig.List.lastRowIndex);
        // The normalized position falls from 1 by the distance scrolled, 200, over the range that
        // can be scrolled: 100 lines of 100 minus the view's 500.
        Assert.Equal(1 - (200f / (10000 - 500)), m_rig.View.VerticalNormalizedPosition, 3);

        m_rig.Lua.DoString("list:ScrollToItem(99, true)");
        // The cap on the first line applies here as well: 100 - 7 + 1 = 94.
        Assert.Equal(94, m_rig.List.lastRowIndex);
        // Indexes just outside 0 to 99 are ignored and leave the list where it was.
        m_rig.Lua.DoString("list:ScrollToItem(100, true); list:ScrollToItem(-1, true)");
        Assert.Equal(94, m_rig.List.lastRowIndex);
    }

    [Fact]
    public void ReusingTheListTakesEveryItemFromTheCache()
    {
        m_rig.Lua.DoString("list.sortAxis = InfinityScrollAxis.Vertical; list:myupdate(6, 50, template)");
        Assert.Equal(6, m_rig.List.InstantiatedCount);
        // Asking again for six items takes them from the cache. A nil template is allowed once an
        // earlier call has given one.
        m_rig.Lua.DoString("list:myupdate(6, 20, template); list:myupdate(4, 20, nil); list:RePosition()");
        Assert.Equal(20, m_rig.List.displayItemCount);
        Assert.Equal(20, m_rig.List.InstantiatedCount);
        m_rig.Lua.DoString("list:myupdate(6, 20, nil)");
        Assert.Equal(20, m_rig.List.InstantiatedCount);
        // Going back from 20 items to 6 destroys nothing: the other 14 wait in the cache,
        // inactive, and the count of created items stays at 20.
        Assert.Equal(14, m_rig.List.childCache.Count);
        Assert.All(m_rig.List.childCache, c => Assert.False(c.ActiveSelf));
        Assert.False(m_rig.Template.ActiveSelf);

        m_rig.Lua.DoString("list:ClearData()");
        Assert.Equal(0, m_rig.List.displayItemCount);
        // The logged number is the count of displayed items and leaves out the 14 in the cache.
        Assert.Contains(m_rig.Host.CapturedLog!.Entries, e => e.Message == "InfinityScrollGroup.ClearData: 6 items");
    }

    [Fact]
    public void InitAgainDropsTheOldItemsInsteadOfLeavingThemOnScreen()
    {
        m_rig.Lua.DoString("list.sortAxis = InfinityScrollAxis.Vertical; list:Init(5, 50, template)");
        var old = m_rig.List.rectChildren.ToArray();
        // Unlike myupdate, Init destroys the current items and builds new ones; the nil template
        // means the earlier one is used again.
        m_rig.Lua.DoString("list:Init(5, 50, nil)");
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        // The child count is read without a step in between, so the old items must have left the
        // list by the time Init returns.
        Assert.Equal(5, m_rig.List.Transform.Children.Count);
    }

    [Fact]
    public void ATemplateWithoutARectTransformStopsItemCreationWithTheError()
    {
        // Made without the flag that asks for a RectTransform, this object cannot be laid out. The
        // list then logs an error and stays empty instead of throwing.
        var plain = new SceneObject("Plain");
        m_rig.Lua.SetGlobal("plain", plain);
        m_rig.Lua.DoString("list:Init(4, 10, plain)");
        Assert.Equal(0, m_rig.List.displayItemCount);
        Assert.Contains(m_rig.Host.CapturedLog!.Errors, e => e.Message == "copyItem(Plain) is not a RectTransform type");
    }

    [Fact]
    public void ItemTouchesReachTheScript()
    {
        m_rig.Lua.DoString("""
            list.sortAxis = InfinityScrollAxis.Vertical
            list:Init(3, 3, template)
            touches = {}
            """);
        var first = m_rig.List.rectChildren[0].SceneObject;
        var touch = first.AddComponent<InfinityTouch>();
        m_rig.Lua.SetGlobal("touch", touch);
        m_rig.Lua.DoString("""
            touch.onPressDown = function(obj) touches[#touches + 1] = "down " .. obj.Name end
            touch.onPressUp = function(obj) touches[#touches + 1] = "up " .. obj.Name end
            """);
        m_rig.Host.Step(0.016f);

        // The view's top-left is at (490, 610) on the 1280 × 720 screen; the first item is its top 100 × 100.
        m_rig.Host.ScriptedInput!.TouchDown(0, 540, 560);
        // Each change of the touch gets its own frame, so press and release arrive as two events
        // in order.
        m_rig.Host.Step(0.016f);
        m_rig.Host.ScriptedInput!.TouchUp(0);
        m_rig.Host.Step(0.016f);
        Assert.Equal(["down List:0", "up List:0"], m_rig.Lua.Evaluate<string[]>("return touches"));
    }

    [Fact]
    public void TheWheelEffectBendsItemsByTheirDistanceFromTheViewCentre()
    {
        // Effect beside the list: list → content → viewport (two up) → scroll view's parent (three up).
        var effect = m_rig.List.SceneObject.AddComponent<InfinityScrollEffect>();
        m_rig.Lua.SetGlobal("effect", effect);
        // The curve rises 50 per unit of ratio, and the effect applies it as a shift to the left.
        // The effect has to be switched on before Init for the first layout to be bent.
        m_rig.Lua.DoString("""
            effect.mAnimationCurve = Engine.AnimationCurve.Linear(0, 0, 2, 100)
            list.sortAxis = InfinityScrollAxis.Vertical
            list.mOpenScrollEffect = true
            list:Init(5, 50, template)
            """);

        // The viewport's origin is its top-left corner: items' top edges sit at 0, −100, −200, ... in its space; the
        // snap centre is half the 500 high view down, and the ratio is 2·|centre − (top − 50)| / (500 + 100).
        Assert.Equal(-250f, effect.mSnapCenter);
        var items = m_rig.List.rectChildren;
        for (int i = 0; i < items.Count; i++)
        {
            // For item 0 the middle is at -50, the ratio is 2 × 200 / 600 = 0.67 and the shift
            // about -33.3. Item 2 has its middle at -250, exactly on the snap centre, and is not
            // shifted.
            float snap = (-100 * i) - 50;
            float ratio = 2 * MathF.Abs(-250 - snap) / 600;
            Assert.Equal(-50 * ratio, items[i].LocalPosition.X, 2);
        }

        Assert.Equal(0f, items[2].LocalPosition.X, 3);

        Assert.True(effect.mHadCenter);
    }
}
