using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>The badge registry: badge records by object, linked into one ring per node hash.</summary>
public sealed partial class RedDotManager
{
    /// <summary>
    /// Registers <paramref name="objRedDot"/> as a badge of <paramref name="path"/> (moving it from another path) and
    /// shows or hides it at once to match the path's dot. Nothing for a missing object or an invalid path.
    /// </summary>
    public void RegisterObject(string? path, SceneObject? objRedDot)
    {
        if (!EngineObject.Alive(objRedDot) || !RedDotUtils.IsValidString(path))
        {
            return;
        }

        int h = GetNodeHash(path);
        int k = objRedDot.InstanceId;
        if (m_opMap.TryGetValue(k, out var record))
        {
            if (record.nodeHash == h && record.path == path)
            {
                return;
            }

            m_opMap.Remove(k);
            RemoveNotificationOPByNodeHash(record.nodeHash, record);
            record.nodeHash = h;
        }
        else
        {
            record = new UINotificationOPRedDot(h, objRedDot);
        }

        record.path = path;
        m_opMap[k] = record;
        AddToRing(h, path, record);
        if (GetNode(path, false) is { } node)
        {
            record.OnNotification(node.Path, h, node.IsRedDotVisible);
        }
        else
        {
            record.OnNotification(null, 0, false);
        }
    }

    /// <summary>Unregisters <paramref name="obj"/> when it is a badge of <paramref name="path"/>; the object keeps its state.</summary>
    public void RemoveObject(string? path, SceneObject? obj)
    {
        if (obj is null || !RedDotUtils.IsValidString(path))
        {
            return;
        }

        if (m_opMap.TryGetValue(obj.InstanceId, out var record) && record.path == path)
        {
            m_opMap.Remove(obj.InstanceId);
            RemoveNotificationOPByNodeHash(record.nodeHash, record);
        }
    }

    /// <summary>Unregisters every badge of <paramref name="path"/>; the objects keep their state.</summary>
    public void RemoveObjects(string? path)
    {
        if (!RedDotUtils.IsValidString(path))
        {
            return;
        }

        m_scratch.Clear();
        foreach (var record in m_opMap.Values)
        {
            if (record.path == path)
            {
                m_scratch.Add(record);
            }
        }

        foreach (var record in m_scratch)
        {
            m_opMap.Remove(record.instanceID);
            RemoveNotificationOPByNodeHash(record.nodeHash, record);
        }

        m_scratch.Clear();
    }

    /// <summary>Unregisters every badge; the objects keep their state.</summary>
    public void ClearObjects()
    {
        foreach (var record in m_opMap.Values)
        {
            ListLinker.Remove(record);
        }

        foreach (var head in m_opHeads.Values)
        {
            var iterator = new ListLinker.Iterator(head);
            while (iterator.MoveNext())
            {
                iterator.RemoveCurrent();
            }
        }

        m_opMap.Clear();
        m_opHeads.Clear();
    }

    /// <summary>Sets every registered badge active exactly while its path counts above 0 (seen state and forced hiding ignored).</summary>
    public void UpdateObjects()
    {
        foreach (var record in m_opMap.Values)
        {
            int count = record.path is { } p ? GetNotificationCount(p) : 0;
            record.OnNotification(record.path, record.nodeHash, count > 0);
        }
    }

    /// <summary>Adds <paramref name="op"/> to the records told about <paramref name="path"/>.</summary>
    public void AddNotificationOP(string? path, IUINotificationOP? op)
    {
        if (op is not null && RedDotUtils.IsValidString(path))
        {
            AddToRing(GetNodeHash(path), path, op);
        }
    }

    /// <summary>Removes <paramref name="op"/> from the records told about <paramref name="path"/>.</summary>
    public void RemoveNotificationOP(string? path, IUINotificationOP? op)
    {
        if (op is not null && RedDotUtils.IsValidString(path))
        {
            RemoveNotificationOPByNodeHash(GetNodeHash(path), op);
        }
    }

    /// <summary>Adds <paramref name="op"/> to the ring of <paramref name="nodeHash"/>; it hears every path of that hash.</summary>
    public void AddNotificationOPByNodeHash(int nodeHash, IUINotificationOP? op)
    {
        if (op is not null)
        {
            AddToRing(nodeHash, null, op);
        }
    }

    /// <summary>Takes <paramref name="op"/> out of the ring of <paramref name="nodeHash"/>; the next record becomes the head when it was.</summary>
    public void RemoveNotificationOPByNodeHash(int nodeHash, IUINotificationOP? op)
    {
        if (op is null || !m_opHeads.TryGetValue(nodeHash, out var head) || !InRing(head, op))
        {
            return;
        }

        var next = (IUINotificationOP?)ListLinker.Remove(op);
        op.RingPath = null;
        if (ReferenceEquals(head, op))
        {
            if (next is null)
            {
                m_opHeads.Remove(nodeHash);
            }
            else
            {
                m_opHeads[nodeHash] = next;
            }
        }
    }

    /// <summary>The first record of the ring of <paramref name="nodeHash"/>, or null.</summary>
    public IUINotificationOP? GetNotificationOP(int nodeHash) => m_opHeads.GetValueOrDefault(nodeHash);

    private static bool BelongsTo(IUINotificationOP op, string path) => op.RingPath is null || op.RingPath == path;

    private static bool InRing(IUINotificationOP head, IUINotificationOP op)
    {
        if (ReferenceEquals(head, op))
        {
            return true;
        }

        var iterator = new ListLinker.Iterator(head);
        while (iterator.MoveNext())
        {
            if (ReferenceEquals(iterator.Current, op))
            {
                return true;
            }
        }

        return false;
    }

    private void AddToRing(int nodeHash, string? path, IUINotificationOP op)
    {
        if (m_opHeads.TryGetValue(nodeHash, out var head))
        {
            // Adding fails, changing nothing, when the record is linked already.
            if (ListLinker.AddNext(head, op) is null)
            {
                return;
            }
        }
        else
        {
            if (!ListLinker.IsFree(op))
            {
                return;
            }

            m_opHeads.Add(nodeHash, op);
        }

        op.RingPath = path;
    }
}
