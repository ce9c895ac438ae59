/*
 * Tests two sets of static helpers that link nodes through the nodes' own properties. ListLinker
 * joins siblings into a ring, where the last node's Next is the first, and TreeLinker adds Parent
 * and Child links, with Child naming the first node of the ring of children. Both have iterators
 * that visit a ring or a tree once, and TreeLinker.Parse builds a tree from bracketed text. Walk
 * and Print turn the links into short strings such as "a b c" or "a(b c) d", so most checks
 * compare a whole structure at once.
 */
using Tessel.Client.UI.RedDot;
using Xunit;

namespace Tessel.Client.Tests.UI.RedDot;

public sealed class LinkerTests
{
    [Fact]
    public void TwoFreeNodesMakeARingAndRemovalLeavesARingOfOneThenAFreeNode()
    {
        var (a, b) = (new N("a"), new N("b"));
        Assert.Same(b, ListLinker.AddNext(a, b));
        Assert.Same(b, a.Next);
        Assert.Same(b, a.Previous);
        Assert.Same(a, b.Next);
        Assert.Same(a, b.Previous);

        // Remove returns the node that followed the removed one, which lets a caller carry on from
        // there. A ring of one links to itself and so is not free; removing its last member
        // returns null.
        Assert.Same(b, ListLinker.Remove(a));
        Assert.True(ListLinker.IsFree(a));
        Assert.Same(b, b.Next);
        Assert.Same(b, b.Previous);

        Assert.Null(ListLinker.Remove(b));
        Assert.True(ListLinker.IsFree(b));
    }

    [Fact]
    public void AddingANodeThatIsAlreadyLinkedFailsAndChangesNothing()
    {
        var (a, b, c, d) = (new N("a"), new N("b"), new N("c"), new N("d"));
        ListLinker.AddNext(a, b);
        ListLinker.AddNext(c, d);

        // Both c and d already belong to a ring, and taking one in would tear that ring apart. The
        // refusal is a null result, and both rings have to read the same afterwards.
        Assert.Null(ListLinker.AddNext(a, c));
        Assert.Null(ListLinker.AddPrevious(a, d));
        Assert.Null(TreeLinker.AddChild(a, c));
        Assert.Equal("a b", Walk(a));
        Assert.Equal("c d", Walk(c));
    }

    [Fact]
    public void AddPreviousInsertsBeforeTheNode()
    {
        var (a, b, c) = (new N("a"), new N("b"), new N("c"));
        ListLinker.AddPrevious(a, b);
        // In a ring, before a means at the end: c goes between b and a, so a walk from a gives a b
        // c.
        ListLinker.AddPrevious(a, c);
        Assert.Equal("a b c", Walk(a));
        Assert.Same(c, a.Previous);
    }

    [Fact]
    public void AWalkFromTheMiddleOfARingVisitsEachMemberOnce()
    {
        var (a, b, c) = (new N("a"), new N("b"), new N("c"));
        ListLinker.AddNext(a, b);
        ListLinker.AddNext(b, c);
        Assert.Equal("b c a", Walk(b));
    }

    /// <summary>
    /// Removing the starting node "a" is the hard case, as the walk can no longer end by coming
    /// back to it. "abc" also empties the ring while it is being walked.
    /// </summary>
    [Theory]
    [InlineData("a", "a b c")]
    [InlineData("b", "a b c")]
    [InlineData("ac", "a b c")]
    [InlineData("abc", "a b c")]
    public void RemovingMembersDuringAWalkStillVisitsEachOnce(string removed, string visited)
    {
        var (a, b, c) = (new N("a"), new N("b"), new N("c"));
        ListLinker.AddNext(a, b);
        ListLinker.AddNext(b, c);
        var seen = new List<string>();
        var iterator = new ListLinker.Iterator(a);
        while (iterator.MoveNext())
        {
            var n = (N)iterator.Current!;
            seen.Add(n.Name);
            if (removed.Contains(n.Name, StringComparison.Ordinal))
            {
                // The current node is freed at once and its links are gone, so the iterator has to
                // know where to go next without them.
                iterator.RemoveCurrent();
                Assert.True(ListLinker.IsFree(n));
            }
        }

        Assert.Equal(visited, string.Join(' ', seen));
        // The start may have been removed, so the iterator is asked for the present one. It is
        // null when no member is left; otherwise a walk from it gives the remaining names in their
        // old order.
        var start = (N?)iterator.GetStart();
        var left = new[] { a, b, c }.Where(n => !removed.Contains(n.Name, StringComparison.Ordinal)).Select(n => n.Name);
        Assert.Equal(string.Join(' ', left), start is null ? string.Empty : Walk(start));
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndRemovingTheFirstMovesTheParentsChild()
    {
        var (p, x, y, z) = (new N("p"), new N("x"), new N("y"), new N("z"));
        TreeLinker.AddChild(p, x);
        TreeLinker.AddChild(p, y);
        TreeLinker.AddChild(p, z);
        Assert.Same(x, p.Child);
        Assert.Equal("x y z", Walk(x));
        Assert.All(new[] { x, y, z }, n => Assert.Same(p, n.Parent));

        // x was the first child, so the parent's Child has to move on to y, or p would point at a
        // node outside its own children.
        Assert.Same(y, TreeLinker.Remove(x));
        Assert.Same(y, p.Child);
        Assert.Null(x.Parent);
        Assert.True(ListLinker.IsFree(x));

        var (r, s) = (new N("r"), new N("s"));
        ListLinker.AddNext(r, s);
        // TreeLinker.Remove also works on siblings without a parent, where there is no Child link
        // to adjust.
        Assert.Same(s, TreeLinker.Remove(r));
        Assert.True(ListLinker.IsFree(r));
    }

    [Fact]
    public void SiblingsAddedBeforeTheFirstChildBecomeTheFirstChild()
    {
        var (p, x, w, v) = (new N("p"), new N("x"), new N("w"), new N("v"));
        TreeLinker.AddChild(p, x);
        // x is the first child, so a node put before it becomes p.Child. The node added after it
        // leaves Child alone, and both get p as their parent.
        TreeLinker.AddPrevious(x, w);
        TreeLinker.AddNext(x, v);
        Assert.Same(w, p.Child);
        Assert.Equal("w x v", Walk(w));
        Assert.Same(p, v.Parent);
        Assert.Same(p, w.Parent);
    }

    [Fact]
    public void ANewParentTakesOverAllChildrenOfTheOldOne()
    {
        var (p, x, y, q) = (new N("p"), new N("x"), new N("y"), new N("q"));
        TreeLinker.AddChild(p, x);
        TreeLinker.AddChild(p, y);
        // The call names y, the second child, yet the whole ring of children moves: p's one child
        // is now q, and q's first child is still x.
        Assert.Same(q, TreeLinker.AddParent(y, q));
        Assert.Same(q, p.Child);
        Assert.Same(p, q.Parent);
        Assert.Same(x, q.Child);
        Assert.Same(q, x.Parent);
        Assert.Same(q, y.Parent);

        // A node without a parent simply becomes the first child of the new one.
        var (lone, top) = (new N("lone"), new N("top"));
        TreeLinker.AddParent(lone, top);
        Assert.Same(lone, top.Child);
        Assert.Same(top, lone.Parent);
    }

    /// <summary>
    /// A name counts once a comma closes it, so "x,y" gives x alone. A bracket holds the children
    /// of the name before it: in the first case b and c go below a, and d becomes a's sibling.
    /// Empty text gives null.
    /// </summary>
    [Theory]
    [InlineData("a,[b,c,],d,", "a(b c) d", "a")]
    [InlineData("x,y", "x", "x")]
    [InlineData("", "", null)]
    [InlineData("r,[s,[t,],u,],", "r(s(t) u)", "r")]
    public void ParseBuildsTheTreeOfABracketedText(string data, string tree, string? first)
    {
        var made = new List<N>();
        var root = (N?)TreeLinker.Parse(data, (text, start, end) =>
        {
            // The end index is inclusive, hence the + 1: a one-letter name has start equal to end
            // and a length of 1.
            var n = new N(text.Substring(start, end - start + 1));
            made.Add(n);
            return n;
        });

        Assert.Equal(first, root?.Name);
        Assert.Equal(tree, root is null ? string.Empty : Print(root));
    }

    [Fact]
    public void TheTreeWalkIsPreOrderAndClimbsOneLevel()
    {
        // In this tree s holds t, and u is the sibling of s. After t the walk has to climb to s to
        // find u, which gives r s t u.
        var root = (N)TreeLinker.Parse("r,[s,[t,],u,],", (text, s, e) => new N(text.Substring(s, e - s + 1)))!;
        var names = new List<string>();
        var iterator = new TreeLinker.Iterator(root);
        while (iterator.MoveNext())
        {
            names.Add(((N)iterator.Current!).Name);
        }

        Assert.Equal("r s t u", string.Join(' ', names));
    }

    /// <summary>
    /// Joins the names of a ring, starting at the given node and going round once, so the choice of
    /// start decides the order of the text.
    /// </summary>
    private static string Walk(N start)
    {
        var names = new List<string>();
        var iterator = new ListLinker.Iterator(start);
        while (iterator.MoveNext())
        {
            names.Add(((N)iterator.Current!).Name);
        }

        return string.Join(' ', names);
    }

    /// <summary>
    /// Prints a node together with its siblings and calls itself for a node's children, which it
    /// puts in brackets after the name.
    /// </summary>
    private static string Print(N first)
    {
        var parts = new List<string>();
        var iterator = new ListLinker.Iterator(first);
        while (iterator.MoveNext())
        {
            var n = (N)iterator.Current!;
            parts.Add(n.Child is N c ? $"{n.Name}({Print(c)})" : n.Name);
        }

        return string.Join(' ', parts);
    }

    /// <summary>
    /// The smallest node the linkers can work on: a name for the checks and the four link
    /// properties, which the linkers set.
    /// </summary>
    private sealed class N(string name) : ILinkedTreeNode
    {
        public string Name { get; } = name;

        public ILinkedNode? Previous { get; set; }

        public ILinkedNode? Next { get; set; }

        public ILinkedTreeNode? Parent { get; set; }

        public ILinkedTreeNode? Child { get; set; }
    }
}
