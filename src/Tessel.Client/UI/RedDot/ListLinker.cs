namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Links, unlinks and walks rings of <see cref="ILinkedNode"/>s by rewriting the nodes' own link fields; nothing is
/// allocated. A node left alone in a ring points to itself and counts as a ring of one.
/// </summary>
public static class ListLinker
{
    /// <summary>Inserts the free node <paramref name="newPreviousNode"/> before <paramref name="node"/>.</summary>
    /// <returns><paramref name="newPreviousNode"/>, or null when either is null or it is not free.</returns>
    public static ILinkedNode? AddPrevious(ILinkedNode? node, ILinkedNode? newPreviousNode)
    {
        if (node is null || newPreviousNode is null || !IsFree(newPreviousNode) || ReferenceEquals(node, newPreviousNode))
        {
            return null;
        }

        var q = node.Previous;
        node.Previous = newPreviousNode;
        newPreviousNode.Next = node;
        if (q is not null)
        {
            newPreviousNode.Previous = q;
            q.Next = newPreviousNode;
        }
        else
        {
            newPreviousNode.Previous = node;
            node.Next = newPreviousNode;
        }

        return newPreviousNode;
    }

    /// <summary>Inserts the free node <paramref name="newNextNode"/> after <paramref name="node"/>.</summary>
    /// <returns><paramref name="newNextNode"/>, or null when either is null or it is not free.</returns>
    public static ILinkedNode? AddNext(ILinkedNode? node, ILinkedNode? newNextNode)
    {
        if (node is null || newNextNode is null || !IsFree(newNextNode) || ReferenceEquals(node, newNextNode))
        {
            return null;
        }

        var q = node.Next;
        node.Next = newNextNode;
        newNextNode.Previous = node;
        if (q is not null)
        {
            newNextNode.Next = q;
            q.Previous = newNextNode;
        }
        else
        {
            node.Previous = newNextNode;
            newNextNode.Next = node;
        }

        return newNextNode;
    }

    /// <summary>Takes <paramref name="node"/> out of its ring and leaves it free.</summary>
    /// <returns>The node that followed it, or null for null, a free node or a ring of one.</returns>
    public static ILinkedNode? Remove(ILinkedNode? node)
    {
        if (node is null)
        {
            return null;
        }

        var p = node.Previous;
        var q = node.Next;
        if (p is not null)
        {
            p.Next = q;
        }

        if (q is not null)
        {
            q.Previous = p;
        }

        node.Previous = null;
        node.Next = null;
        return ReferenceEquals(q, node) ? null : q;
    }

    /// <summary>True when both links of <paramref name="node"/> are unset.</summary>
    public static bool IsFree(ILinkedNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Previous is null && node.Next is null;
    }

    /// <summary>
    /// Walks one ring once from its start. The current node may be removed during the walk; the walk goes on with
    /// the remaining members, so removing every member visits each exactly once.
    /// </summary>
    public struct Iterator
    {
        private ILinkedNode? m_start;
        private ILinkedNode? m_current;
        private ILinkedNode? m_next;

        /// <summary>Starts a walk at <paramref name="start"/> (nothing to walk when null).</summary>
        public Iterator(ILinkedNode? start)
        {
            m_start = start;
            m_next = start;
            m_current = null;
        }

        /// <summary>The node the walk stands on, or null before the first step and after the last.</summary>
        public readonly ILinkedNode? Current => m_current;

        /// <summary>Steps to the next node; false once every member has been visited.</summary>
        public bool MoveNext()
        {
            m_current = m_next;
            if (m_current is not null && m_start is not null)
            {
                var after = m_current.Next;
                m_next = after is not null && !ReferenceEquals(after, m_start) && !ReferenceEquals(after, m_current) ? after : null;
            }
            else
            {
                m_next = null;
            }

            return m_current is not null;
        }

        /// <summary>Unlinks the current node from the ring; the walk continues with the rest.</summary>
        public void RemoveCurrent()
        {
            if (m_current is null)
            {
                return;
            }

            if (ReferenceEquals(m_current, m_start))
            {
                var after = m_start.Next;
                m_start = after is null || ReferenceEquals(after, m_start) ? null : after;
            }

            if (ReferenceEquals(m_current, m_next))
            {
                m_next = null;
            }

            Remove(m_current);
            m_current = null;
        }

        /// <summary>The node the walk started at (moved on when that node was removed).</summary>
        public readonly ILinkedNode? GetStart() => m_start;
    }
}
