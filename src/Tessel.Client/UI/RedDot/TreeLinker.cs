namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Links, unlinks and walks trees of <see cref="ILinkedTreeNode"/>s: the children of a node form one ring, the
/// parent's <see cref="ILinkedTreeNode.Child"/> is the first of them. Nothing is allocated.
/// </summary>
public static class TreeLinker
{
    /// <summary>Ends a name in <see cref="Parse"/>.</summary>
    public const char SYMBOL_SPLIT = ',';

    /// <summary>Makes the next name in <see cref="Parse"/> a child.</summary>
    public const char SYMBOL_PARENTHESIS_L = '[';

    /// <summary>Climbs back to the parent in <see cref="Parse"/>.</summary>
    public const char SYMBOL_PARENTHESIS_R = ']';

    /// <summary>Inserts the free <paramref name="newPreviousNode"/> before <paramref name="node"/> as its sibling (the first child when node was).</summary>
    /// <returns>The new node, or null when either is null or it is not free.</returns>
    public static ILinkedTreeNode? AddPrevious(ILinkedTreeNode? node, ILinkedTreeNode? newPreviousNode)
    {
        if (ListLinker.AddPrevious(node, newPreviousNode) is null)
        {
            return null;
        }

        var parent = node!.Parent;
        if (parent is not null)
        {
            newPreviousNode!.Parent = parent;
            if (ReferenceEquals(parent.Child, node))
            {
                parent.Child = newPreviousNode;
            }
        }

        return newPreviousNode;
    }

    /// <summary>Inserts the free <paramref name="newNextNode"/> after <paramref name="node"/> as its sibling.</summary>
    /// <returns>The new node, or null when either is null or it is not free.</returns>
    public static ILinkedTreeNode? AddNext(ILinkedTreeNode? node, ILinkedTreeNode? newNextNode)
    {
        if (ListLinker.AddNext(node, newNextNode) is null)
        {
            return null;
        }

        newNextNode!.Parent = node!.Parent;
        return newNextNode;
    }

    /// <summary>Appends the free <paramref name="newChildNode"/> as the last child of <paramref name="node"/>.</summary>
    /// <returns>The new child, or null when either is null or it is not free.</returns>
    public static ILinkedTreeNode? AddChild(ILinkedTreeNode? node, ILinkedTreeNode? newChildNode)
    {
        if (node is null || newChildNode is null || !ListLinker.IsFree(newChildNode) || ReferenceEquals(node, newChildNode))
        {
            return null;
        }

        var first = node.Child;
        if (first is not null)
        {
            var last = first.Previous ?? first;
            ListLinker.AddNext(last, newChildNode);
        }
        else
        {
            node.Child = newChildNode;
        }

        newChildNode.Parent = node;
        return newChildNode;
    }

    /// <summary>
    /// Puts the free <paramref name="newParentNode"/> between <paramref name="node"/> and its parent: it takes over
    /// all of the parent's children. Without a parent, node becomes its only child.
    /// </summary>
    /// <returns>The new parent, or null when either is null or it is not free.</returns>
    public static ILinkedTreeNode? AddParent(ILinkedTreeNode? node, ILinkedTreeNode? newParentNode)
    {
        if (node is null || newParentNode is null || !ListLinker.IsFree(newParentNode) || ReferenceEquals(node, newParentNode))
        {
            return null;
        }

        var parent = node.Parent;
        if (parent is not null)
        {
            var iterator = new ListLinker.Iterator(parent.Child);
            while (iterator.MoveNext())
            {
                ((ILinkedTreeNode)iterator.Current!).Parent = newParentNode;
            }

            newParentNode.Child = parent.Child;
            parent.Child = newParentNode;
            newParentNode.Parent = parent;
        }
        else
        {
            newParentNode.Child = node;
            node.Parent = newParentNode;
        }

        return newParentNode;
    }

    /// <summary>Takes <paramref name="node"/> out of its parent's children; it keeps its own children.</summary>
    /// <returns>The node's former next sibling, or null.</returns>
    public static ILinkedTreeNode? Remove(ILinkedTreeNode? node)
    {
        if (node is null)
        {
            return null;
        }

        var next = (ILinkedTreeNode?)ListLinker.Remove(node);
        var parent = node.Parent;
        if (parent is not null && ReferenceEquals(parent.Child, node))
        {
            parent.Child = next;
        }

        node.Parent = null;
        return next;
    }

    /// <summary>
    /// Builds a tree from a bracketed text such as "a,[b,c,],d," (a with children b and c, then its sibling d): every
    /// name ends with ',', '[' makes the next name a child, ']' climbs to the parent.
    /// </summary>
    /// <returns>The first node created, or null when nothing was made.</returns>
    public static ILinkedTreeNode? Parse(string? data, CreateTreeNodeDelegate? create)
    {
        if (create is null || string.IsNullOrEmpty(data))
        {
            return null;
        }

        int tokenStart = -1;
        bool asChild = false;
        ILinkedTreeNode? current = null;
        ILinkedTreeNode? first = null;
        for (int i = 0; i < data.Length; i++)
        {
            switch (data[i])
            {
                case SYMBOL_PARENTHESIS_R:
                    current = current?.Parent;
                    break;
                case SYMBOL_PARENTHESIS_L:
                    asChild = true;
                    break;
                case SYMBOL_SPLIT:
                    if (tokenStart < 0)
                    {
                        break;
                    }

                    var made = create(data, tokenStart, i - 1);
                    tokenStart = -1;
                    if (made is null)
                    {
                        break;
                    }

                    if (current is not null)
                    {
                        _ = asChild ? AddChild(current, made) : AddNext(current, made);
                    }

                    asChild = false;
                    first ??= made;
                    current = made;
                    break;
                default:
                    if (tokenStart < 0)
                    {
                        tokenStart = i;
                    }

                    break;
            }
        }

        return first;
    }

    /// <summary>True when the walk goes on from <paramref name="node"/> to its next sibling (not back round its ring).</summary>
    public static bool HasNext(ILinkedTreeNode? node, ILinkedTreeNode? start)
    {
        if (node?.Next is not ILinkedTreeNode next)
        {
            return false;
        }

        return node.Parent is { } parent ? !ReferenceEquals(next, parent.Child) : !ReferenceEquals(next, start);
    }

    /// <summary>
    /// A pre-order walk from a start node: first child, else next sibling, else the parent's next sibling. It climbs
    /// one level only after the last node of a subtree.
    /// </summary>
    public struct Iterator
    {
        private readonly ILinkedTreeNode? m_start;
        private ILinkedTreeNode? m_current;
        private ILinkedTreeNode? m_next;

        /// <summary>Starts a walk at <paramref name="start"/> (nothing to walk when null).</summary>
        public Iterator(ILinkedTreeNode? start)
        {
            m_start = start;
            m_next = start;
            m_current = null;
        }

        /// <summary>The node the walk stands on.</summary>
        public readonly ILinkedTreeNode? Current => m_current;

        /// <summary>True when the walk goes on from <paramref name="node"/> to its next sibling.</summary>
        public readonly bool HasNext(ILinkedTreeNode? node) => TreeLinker.HasNext(node, m_start);

        /// <summary>Steps to the next node; false when the walk is over.</summary>
        public bool MoveNext()
        {
            m_current = m_next;
            if (m_current is null)
            {
                return false;
            }

            if (m_current.Child is not null)
            {
                m_next = m_current.Child;
            }
            else if (HasNext(m_current))
            {
                m_next = (ILinkedTreeNode)m_current.Next!;
            }
            else if (m_current.Parent is { } parent && HasNext(parent))
            {
                m_next = (ILinkedTreeNode)parent.Next!;
            }
            else
            {
                m_next = null;
            }

            return true;
        }
    }
}
