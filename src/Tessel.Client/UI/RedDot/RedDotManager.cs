using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>
/// The scripts' entry to the red dots: callers flag and unflag slash-separated paths ("mail/system/123"), paths are
/// marked as seen or forced hidden, and badge objects registered for a path are shown exactly while its dot is.
/// Nodes are made on demand with their ancestors. Main thread only.
/// </summary>
/// <remarks>
/// Paths keep their 32-bit hash (<see cref="GetNodeHash"/>) where scripts see it, but nodes and badge records are
/// told apart by their path text, so two paths that share a hash never share a node or each other's badges. A
/// look-up by hash alone is refused, with an error, when paths of this manager share that hash.
/// </remarks>
public sealed partial class RedDotManager
{
    /// <summary>The caller used when none is given.</summary>
    public const string DEFAULT_CALLER = "__DEFAULT_CALLER__";

    // The display serial counter shared by every manager of the process.
    private static long s_displaySerialNum;

    private readonly Dictionary<string, UINotificationNode> m_nodes = new(StringComparer.Ordinal);
    private readonly Dictionary<int, UINotificationNode> m_nodesByHash = [];
    private readonly HashSet<int> m_sharedHashes = [];
    private readonly Dictionary<int, UINotificationOPRedDot> m_opMap = [];
    private readonly Dictionary<int, IUINotificationOP> m_opHeads = [];
    private readonly List<UINotificationOPRedDot> m_scratch = [];

    /// <summary>The path hash: the engine's 32-bit name hash of the text (callers are hashed the same way).</summary>
    public static int GetNodeHash(string? path) => NameHash.Of(path);

    /// <summary>Advances the display serial counter shared by all managers and returns the new value (the first call returns 1).</summary>
    public static long GetDisplaySerialNum() => Interlocked.Increment(ref s_displaySerialNum);

    /// <summary>The caller name used for <paramref name="caller"/>: <see cref="DEFAULT_CALLER"/> for null or empty.</summary>
    public static string GetCallerName(string? caller) => string.IsNullOrEmpty(caller) ? DEFAULT_CALLER : caller;

    /// <summary>
    /// Flags <paramref name="path"/> for <paramref name="caller"/> when <paramref name="visible"/> (making the node and its
    /// ancestors), or withdraws the caller from it (making nothing). Nothing for an invalid path.
    /// </summary>
    public void Set(string? path, bool visible, string? caller = null)
    {
        if (visible)
        {
            IncreaseNotificationCount(path, caller);
        }
        else
        {
            DecreaseNotificationCount(path, caller);
        }
    }

    /// <summary>Flags <paramref name="path"/> for <paramref name="caller"/>, making the node and its ancestors when missing.</summary>
    public void IncreaseNotificationCount(string? path, string? caller = null)
    {
        if (RedDotUtils.IsValidString(path) && GetNode(path, true) is { } node)
        {
            node.IncreaseNotificationCount(GetCallerName(caller), true);
        }
    }

    /// <summary>Withdraws <paramref name="caller"/> from <paramref name="path"/>; nothing when the node does not exist.</summary>
    public void DecreaseNotificationCount(string? path, string? caller = null)
    {
        if (RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node)
        {
            node.DecreaseNotificationCount(GetCallerName(caller), true);
        }
    }

    /// <summary>Clears the callers of <paramref name="path"/>, and of its whole subtree when <paramref name="clearChildern"/> is set.</summary>
    public void Clear(string? path, bool clearChildern)
    {
        if (RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node)
        {
            node.ClearNotificationCount(clearChildern, true);
        }
    }

    /// <summary>Marks <paramref name="path"/> as seen; nothing when the node does not exist.</summary>
    public void Erase(string? path)
    {
        if (RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node)
        {
            node.EraseDisplay();
        }
    }

    /// <summary>Whether the dot of <paramref name="path"/> shows; false when the node does not exist.</summary>
    public bool IsVisible(string? path) =>
        RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node && node.IsRedDotVisible;

    /// <summary>Forces the dot of <paramref name="path"/> hidden or releases it, making the node when missing.</summary>
    public void SetAlwaysHide(string? path, bool alwaysHide)
    {
        if (RedDotUtils.IsValidString(path) && GetNode(path, true) is { } node)
        {
            node.SetAlwaysHide(alwaysHide);
        }
    }

    /// <summary>Show: flags <paramref name="path"/> with the default caller; hide: clears the node's own callers only.</summary>
    public void ShowNotification(string? path, bool show)
    {
        if (show)
        {
            IncreaseNotificationCount(path, DEFAULT_CALLER);
        }
        else if (RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node)
        {
            node.ClearNotificationCount(false, true);
        }
    }

    /// <summary>The count of <paramref name="path"/> (its callers and what is unseen below it); 0 when the node does not exist.</summary>
    public int GetNotificationCount(string? path) =>
        RedDotUtils.IsValidString(path) && GetNode(path, false) is { } node ? node.NotificationCount : 0;

    /// <summary>The count of the node with hash <paramref name="nodeHash"/>; 0 when there is none or the hash is shared.</summary>
    public int GetNotificationCountByNodeHash(int nodeHash) => GetNode(nodeHash)?.NotificationCount ?? 0;

    /// <summary>
    /// Makes the node of <paramref name="path"/> (with its ancestors) or finds it, and sets whether it tells its parent
    /// (<see cref="UINotificationNode.NOTIFY_PARENT_COUNT"/>) or not (0).
    /// </summary>
    /// <returns>The node, or null for a path that cannot be placed in the tree.</returns>
    public UINotificationNode? AddNode(string? path, bool notifyParent) =>
        RedDotUtils.IsValidString(path) ? GetOrCreate(path, notifyParent ? UINotificationNode.NOTIFY_PARENT_COUNT : 0, true) : null;

    /// <summary>The node of <paramref name="path"/>, made with its ancestors when missing and <paramref name="autoCreate"/> is set.</summary>
    /// <returns>The node, or null (missing, or a path beginning with '/' or with an empty parent).</returns>
    public UINotificationNode? GetNode(string? path, bool autoCreate) =>
        path is null ? null : GetOrCreate(path, null, autoCreate);

    /// <summary>The node whose path has the hash <paramref name="nodeHash"/>; null when there is none or several paths share it.</summary>
    public UINotificationNode? GetNode(int nodeHash)
    {
        if (m_sharedHashes.Contains(nodeHash))
        {
            Log.Error($"RedDotManager: several red-dot paths share the hash {nodeHash}; look the node up by its path.");
            return null;
        }

        return m_nodesByHash.GetValueOrDefault(nodeHash);
    }

    /// <summary>Tells every badge record of <paramref name="node"/> whether its dot shows; nothing for null.</summary>
    public void OnNotification(UINotificationNode? node, bool show)
    {
        if (node is null || !m_opHeads.TryGetValue(node.NodeHash, out var head))
        {
            return;
        }

        var iterator = new ListLinker.Iterator(head);
        while (iterator.MoveNext())
        {
            var op = (IUINotificationOP)iterator.Current!;
            if (BelongsTo(op, node.Path))
            {
                op.OnNotification(node.Path, node.NodeHash, show);
            }
        }
    }

    /// <summary>
    /// Drops every node: clears each tree without events and resets every node. Badge registrations and the shared
    /// serial counter stay; badge objects keep their state until the next dot change of their path.
    /// </summary>
    public void Reset()
    {
        foreach (var node in m_nodes.Values)
        {
            if (node.IsRoot())
            {
                node.ClearNotificationCount(true, false);
            }
        }

        foreach (var node in m_nodes.Values)
        {
            node.Reset();
        }

        m_nodes.Clear();
        m_nodesByHash.Clear();
        m_sharedHashes.Clear();
    }

    private UINotificationNode? GetOrCreate(string path, int? notifyParent, bool autoCreate)
    {
        if (m_nodes.TryGetValue(path, out var found))
        {
            if (notifyParent is { } value)
            {
                found.NotifyParent = value;
            }

            return found;
        }

        if (!autoCreate)
        {
            return null;
        }

        int i = path.LastIndexOf('/');
        if (i == 0)
        {
            return null;
        }

        var node = new UINotificationNode(this, path);
        if (notifyParent is { } given)
        {
            node.NotifyParent = given;
        }

        if (i > 0)
        {
            if (GetOrCreate(path[..i], null, true) is not { } parent)
            {
                return null;
            }

            parent.AddChild(node);
        }

        m_nodes.Add(path, node);
        if (!m_nodesByHash.TryAdd(node.NodeHash, node) && m_sharedHashes.Add(node.NodeHash))
        {
            Log.Warning($"RedDotManager: the paths '{m_nodesByHash[node.NodeHash].Path}' and '{path}' share the hash {node.NodeHash}; they keep separate nodes, and look-ups by that hash are refused.");
        }

        return node;
    }
}
