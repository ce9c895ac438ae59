namespace Tessel.Client.UI.RedDot;

/// <summary>
/// A node of the red-dot tree, one per path prefix. It counts the distinct callers that flagged it and, through
/// its children, what is still unseen below it; its dot shows while that count is positive, it has not been seen
/// since the last flagging at or below it, and it is not forced hidden. Every change of its dot goes to the manager.
/// </summary>
public sealed class UINotificationNode : ILinkedTreeNode
{
    /// <summary>Counts and display serials flow up to the parent (the default).</summary>
    public const int NOTIFY_PARENT_COUNT = 1;

    /// <summary>As <see cref="NOTIFY_PARENT_COUNT"/>, and erasing this node also erases the parent.</summary>
    public const int NOTIFY_PARENT_ERASE = 2;

    private readonly RedDotManager? m_manager;
    private readonly string m_path;
    private readonly int m_nodeHash;

    // Callers by name rather than by hash: two names with the same 32-bit hash must still count as two callers.
    private HashSet<string>? m_selfCallerSet;
    private int m_selfNotificationCount;
    private int m_childNotificationCount;
    private int m_lastSetCount;
    private bool m_alwaysHide;
    private bool m_redDotVisible;
    private long m_currentSerialNum;
    private long m_displaySerialNum;

    /// <summary>Makes the node of <paramref name="path"/> for <paramref name="manager"/>, telling its parent everything.</summary>
    public UINotificationNode(RedDotManager? manager, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_manager = manager;
        m_path = path;
        m_nodeHash = RedDotManager.GetNodeHash(path);
        NotifyParent = NOTIFY_PARENT_COUNT;
    }

    /// <inheritdoc />
    public ILinkedNode? Previous { get; set; }

    /// <inheritdoc />
    public ILinkedNode? Next { get; set; }

    /// <inheritdoc />
    public ILinkedTreeNode? Parent { get; set; }

    /// <inheritdoc />
    public ILinkedTreeNode? Child { get; set; }

    /// <summary>
    /// How the node relates to its parent: <see cref="NOTIFY_PARENT_COUNT"/> (1), <see cref="NOTIFY_PARENT_ERASE"/> (2),
    /// or 0 and below: the parent is told nothing.
    /// </summary>
    public int NotifyParent { get; set; }

    /// <summary>The node's full path.</summary>
    public string Path => m_path;

    /// <summary>The 32-bit hash of <see cref="Path"/>.</summary>
    public int NodeHash => m_nodeHash;

    /// <summary>Callers of this node itself plus the contributions of its children.</summary>
    public int NotificationCount => m_selfNotificationCount + m_childNotificationCount;

    /// <summary>Counted, not seen since the last flagging and not forced hidden.</summary>
    public bool IsRedDotVisible => NotificationCount > 0 && m_currentSerialNum < m_displaySerialNum && !m_alwaysHide;

    internal UINotificationNode? ParentNode => Parent as UINotificationNode;

    /// <summary>Forgets the reported dot state and both display serials (no event).</summary>
    public void Reset()
    {
        m_redDotVisible = false;
        m_currentSerialNum = 0;
        m_displaySerialNum = 0;
    }

    /// <summary>True without a parent.</summary>
    public bool IsRoot() => Parent is null;

    /// <summary>Appends <paramref name="node"/> as the last child (ignored for null).</summary>
    public void AddChild(UINotificationNode? node)
    {
        if (node is not null)
        {
            TreeLinker.AddChild(this, node);
        }
    }

    /// <summary>
    /// Flags the node for <paramref name="caller"/>: renews the display serials of the node and the ancestors it tells,
    /// then, for a caller not yet counted, counts it and passes the change up.
    /// </summary>
    public void IncreaseNotificationCount(string caller, bool sendEvent)
    {
        ArgumentNullException.ThrowIfNull(caller);
        UpdateDisplaySerialNum();
        m_selfCallerSet ??= new HashSet<string>(StringComparer.Ordinal);
        if (!m_selfCallerSet.Add(caller))
        {
            return;
        }

        m_selfNotificationCount = m_selfCallerSet.Count;
        if (NotifyParent > 0)
        {
            UpdateParentNotificationCount(sendEvent);
        }

        if (sendEvent)
        {
            UpdateRedDot();
        }
    }

    /// <summary>Withdraws <paramref name="caller"/>; nothing when it is not counted. Display serials stay.</summary>
    public void DecreaseNotificationCount(string caller, bool sendEvent)
    {
        ArgumentNullException.ThrowIfNull(caller);
        if (m_selfCallerSet is null || !m_selfCallerSet.Remove(caller))
        {
            return;
        }

        m_selfNotificationCount = m_selfCallerSet.Count;
        UpdateParentNotificationCount(sendEvent);
        if (sendEvent)
        {
            UpdateRedDot();
        }
    }

    /// <summary>Drops every caller of this node, and of its whole subtree when <paramref name="clearChildren"/> is set.</summary>
    public void ClearNotificationCount(bool clearChildren, bool sendEvent)
    {
        m_selfCallerSet?.Clear();
        m_selfNotificationCount = 0;
        if (clearChildren && Child is not null)
        {
            bool childTold = false;
            var iterator = new ListLinker.Iterator(Child);
            while (iterator.MoveNext())
            {
                var child = (UINotificationNode)iterator.Current!;
                childTold |= child.NotifyParent > 0;
                child.ClearNotificationCount(true, sendEvent);
            }

            // A child that tells its parent has already carried its update through this node and above.
            if (!childTold)
            {
                UpdateParentNotificationCount(sendEvent);
            }
        }
        else
        {
            UpdateParentNotificationCount(sendEvent);
        }

        if (sendEvent)
        {
            UpdateRedDot();
        }
    }

    /// <summary>True while the dot is forced hidden.</summary>
    public bool IsAlwaysHide() => m_alwaysHide;

    /// <summary>Forces the dot hidden or releases it; the parent's count follows at the next change through this node.</summary>
    public void SetAlwaysHide(bool value)
    {
        if (m_alwaysHide == value)
        {
            return;
        }

        m_alwaysHide = value;
        UpdateRedDot();
    }

    /// <summary>Marks the node as seen: its dot hides and ancestors lose its count; a node that erases its parent goes on upwards.</summary>
    public void EraseDisplay()
    {
        for (var node = this; node is not null; node = node.ParentNode)
        {
            if (node.m_currentSerialNum < node.m_displaySerialNum)
            {
                node.m_currentSerialNum = node.m_displaySerialNum;
                node.UpdateRedDot();
            }

            if (node.Parent is null || node.NotifyParent <= 0)
            {
                return;
            }

            node.UpdateParentNotificationCount(true);
            if (node.NotifyParent != NOTIFY_PARENT_ERASE)
            {
                return;
            }
        }
    }

    /// <summary>Passes this node's contribution, and then each ancestor's, to the parent above it while they tell their parents.</summary>
    public void UpdateParentNotificationCount(bool sendEvent)
    {
        for (var node = this; node.NotifyParent > 0 && node.ParentNode is { } parent; node = parent)
        {
            int contribution = node.Contribution;
            if (contribution != node.m_lastSetCount)
            {
                parent.m_childNotificationCount = Math.Max(0, parent.m_childNotificationCount + contribution - node.m_lastSetCount);
                node.m_lastSetCount = contribution;
                if (sendEvent)
                {
                    parent.UpdateRedDot();
                }
            }
        }
    }

    /// <summary>Gives this node, and each ancestor it tells, a fresh display serial (larger at each level up).</summary>
    public void UpdateDisplaySerialNum()
    {
        var node = this;
        node.m_displaySerialNum = RedDotManager.GetDisplaySerialNum();
        while (node.NotifyParent > 0 && node.ParentNode is { } parent)
        {
            node = parent;
            node.m_displaySerialNum = RedDotManager.GetDisplaySerialNum();
        }
    }

    /// <summary>Reports the dot state to the manager when it changed since the last report.</summary>
    public void UpdateRedDot()
    {
        bool visible = IsRedDotVisible;
        if (visible != m_redDotVisible)
        {
            m_redDotVisible = visible;
            m_manager?.OnNotification(this, visible);
        }
    }

    /// <summary>Adds <paramref name="count"/> to the children's count (never below 0).</summary>
    public void ChangeChildNotificationCount(int count, bool sendEvent)
    {
        m_childNotificationCount = Math.Max(0, m_childNotificationCount + count);
        if (sendEvent)
        {
            UpdateRedDot();
        }
    }

    /// <summary>Refreshes the node when its module is enabled: parent update with events, then its own dot.</summary>
    public void OnModuleEnableInited() => Refresh();

    /// <summary>Refreshes the node when its module switches: parent update with events, then its own dot.</summary>
    public void OnModuleSwitchUpdate() => Refresh();

    /// <inheritdoc />
    public override string ToString() => $"{m_path} ({NotificationCount})";

    private int Contribution => IsRedDotVisible ? NotificationCount : 0;

    private void Refresh()
    {
        UpdateParentNotificationCount(true);
        UpdateRedDot();
    }
}
