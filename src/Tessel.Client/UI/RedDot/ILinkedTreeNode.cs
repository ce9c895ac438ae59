namespace Tessel.Client.UI.RedDot;

/// <summary>
/// A ring node that is also a tree node: its siblings form its ring, <see cref="Child"/> is its first child and every
/// child's <see cref="Parent"/> is this node.
/// </summary>
public interface ILinkedTreeNode : ILinkedNode
{
    /// <summary>The parent, or null for a root.</summary>
    ILinkedTreeNode? Parent { get; set; }

    /// <summary>The first child, or null without children.</summary>
    ILinkedTreeNode? Child { get; set; }
}
