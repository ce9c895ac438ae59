namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Something told when the dot of a notification node changes. The records of one node are linked into a ring
/// through <see cref="Previous"/> and <see cref="Next"/>.
/// </summary>
public abstract class IUINotificationOP : ILinkedNode
{
    /// <inheritdoc />
    public ILinkedNode? Previous { get; set; }

    /// <inheritdoc />
    public ILinkedNode? Next { get; set; }

    /// <summary>The path whose ring the record joined (null when it joined by hash alone); set by the manager.</summary>
    internal string? RingPath { get; set; }

    /// <summary>The dot of the node at <paramref name="path"/> (hash <paramref name="nodeHash"/>) is now shown or hidden.</summary>
    public abstract void OnNotification(string? path, int nodeHash, bool show);
}
