namespace Tessel.Client.UI.RedDot;

/// <summary>
/// An object that carries its own ring links. Two or more linked nodes form a ring (following <see cref="Next"/>
/// returns to the start, <see cref="Previous"/> is the reverse); a node whose links are both unset is free.
/// </summary>
public interface ILinkedNode
{
    /// <summary>The node before this one in its ring, or null when free.</summary>
    ILinkedNode? Previous { get; set; }

    /// <summary>The node after this one in its ring, or null when free.</summary>
    ILinkedNode? Next { get; set; }
}
