using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree of axis-aligned boxes. Each leaf holds one item in a box grown by a margin
/// (the "fat" box), so small movements need no change to the tree. Leaves are inserted where they add the least
/// surface area and the tree is kept balanced by rotations, so a query visits about log n nodes plus those
/// near the ray. Nodes live in one array reused through a free list; nothing is allocated once it has grown.
/// </summary>
internal sealed class AabbTree<T>
    where T : class
{
    private const int Null = -1;

    private Node[] m_nodes = new Node[16];
    private int m_root = Null;
    private int m_free = Null;
    private int m_nodeCount;
    private int m_leafCount;

    public AabbTree()
    {
        LinkFree(0);
    }

    /// <summary>How much each leaf's box is grown on every side.</summary>
    public float Margin { get; init; } = 0.1f;

    /// <summary>Number of items.</summary>
    public int Count => m_leafCount;

    /// <summary>Root node, or −1 when the tree is empty.</summary>
    public int Root => m_root;

    /// <summary>Height of the tree (0 for a single leaf, −1 when empty).</summary>
    public int Height => m_root == Null ? -1 : m_nodes[m_root].Height;

    /// <summary>Adds an item with its tight box; returns its leaf id.</summary>
    public int Add(T item, Vector3 min, Vector3 max)
    {
        int leaf = Allocate();
        ref var n = ref m_nodes[leaf];
        var m = new Vector3(Margin);
        n.Min = min - m;
        n.Max = max + m;
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        m_leafCount++;
        return leaf;
    }

    /// <summary>Removes a leaf.</summary>
    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        m_nodes[leaf].Item = null;
        Release(leaf);
        m_leafCount--;
    }

    /// <summary>
    /// Gives a leaf a new tight box. When it still fits the fat box nothing changes and false is returned;
    /// otherwise the leaf is re-inserted with a new fat box.
    /// </summary>
    public bool Move(int leaf, Vector3 min, Vector3 max)
    {
        ref var n = ref m_nodes[leaf];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
        {
            return false;
        }

        RemoveLeaf(leaf);
        var m = new Vector3(Margin);
        m_nodes[leaf].Min = min - m;
        m_nodes[leaf].Max = max + m;
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>The fat box of a node.</summary>
    public void GetBox(int node, out Vector3 min, out Vector3 max)
    {
        min = m_nodes[node].Min;
        max = m_nodes[node].Max;
    }

    /// <summary>The item of a leaf, or null for an inner node.</summary>
    public T? ItemOf(int node) => m_nodes[node].Item;

    /// <summary>True when the node is a leaf.</summary>
    public bool IsLeaf(int node) => m_nodes[node].Left == Null;

    /// <summary>The children of an inner node.</summary>
    public (int Left, int Right) ChildrenOf(int node) => (m_nodes[node].Left, m_nodes[node].Right);

    /// <summary>
    /// Whether the ray meets the node's box within [0, <paramref name="maxDistance"/>], and its entry distance.
    /// <paramref name="invDirection"/> holds 1 / direction per axis (±∞ for a zero component).
    /// </summary>
    public bool Enter(int node, Vector3 origin, Vector3 invDirection, float maxDistance, out float enter)
    {
        ref var n = ref m_nodes[node];
        return RayBox.Enter(origin, invDirection, n.Min, n.Max, maxDistance, out enter);
    }

    /// <summary>Checks the tree's invariants (parent links, heights, boxes exactly holding their children); for tests.</summary>
    internal void Validate()
    {
        if (m_root == Null)
        {
            return;
        }

        if (m_nodes[m_root].Parent != Null)
        {
            throw new InvalidOperationException("The root has a parent.");
        }

        int leaves = ValidateNode(m_root);
        if (leaves != m_leafCount)
        {
            throw new InvalidOperationException($"The tree holds {leaves} leaves, not {m_leafCount}.");
        }
    }

    private int ValidateNode(int i)
    {
        ref var n = ref m_nodes[i];
        if (n.Left == Null)
        {
            return n.Height == 0 && n.Item is not null ? 1 : throw new InvalidOperationException($"Leaf {i} is malformed.");
        }

        ref var l = ref m_nodes[n.Left];
        ref var r = ref m_nodes[n.Right];
        if (l.Parent != i || r.Parent != i || n.Height != 1 + Math.Max(l.Height, r.Height))
        {
            throw new InvalidOperationException($"Node {i} has bad links or height.");
        }

        if (Vector3.Min(l.Min, r.Min) != n.Min || Vector3.Max(l.Max, r.Max) != n.Max)
        {
            throw new InvalidOperationException($"Node {i} does not hold its children's boxes exactly.");
        }

        return ValidateNode(n.Left) + ValidateNode(n.Right);
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return 2f * ((d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X));
    }

    private void InsertLeaf(int leaf)
    {
        if (m_root == Null)
        {
            m_root = leaf;
            m_nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that makes the cheapest new parent (surface-area cost, as in the usual
        // incremental build): at each node compare making a parent here against descending into a child.
        var leafMin = m_nodes[leaf].Min;
        var leafMax = m_nodes[leaf].Max;
        int index = m_root;
        while (m_nodes[index].Left != Null)
        {
            ref var n = ref m_nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, leafMin), Vector3.Max(n.Max, leafMax));
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float costLeft = ChildCost(n.Left, leafMin, leafMax) + inheritance;
            float costRight = ChildCost(n.Right, leafMin, leafMax) + inheritance;
            if (cost < costLeft && cost < costRight)
            {
                break;
            }

            index = costLeft < costRight ? n.Left : n.Right;
        }

        int sibling = index;
        int oldParent = m_nodes[sibling].Parent;
        int newParent = Allocate();
        ref var p = ref m_nodes[newParent];
        p.Parent = oldParent;
        p.Item = null;
        p.Min = Vector3.Min(leafMin, m_nodes[sibling].Min);
        p.Max = Vector3.Max(leafMax, m_nodes[sibling].Max);
        p.Height = m_nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        m_nodes[sibling].Parent = newParent;
        m_nodes[leaf].Parent = newParent;
        if (oldParent == Null)
        {
            m_root = newParent;
        }
        else if (m_nodes[oldParent].Left == sibling)
        {
            m_nodes[oldParent].Left = newParent;
        }
        else
        {
            m_nodes[oldParent].Right = newParent;
        }

        Refit(m_nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref var c = ref m_nodes[child];
        float combined = Area(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.Left == Null ? combined : combined - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == m_root)
        {
            m_root = Null;
            return;
        }

        int parent = m_nodes[leaf].Parent;
        int grandParent = m_nodes[parent].Parent;
        int sibling = m_nodes[parent].Left == leaf ? m_nodes[parent].Right : m_nodes[parent].Left;
        if (grandParent == Null)
        {
            m_root = sibling;
            m_nodes[sibling].Parent = Null;
            Release(parent);
            return;
        }

        if (m_nodes[grandParent].Left == parent)
        {
            m_nodes[grandParent].Left = sibling;
        }
        else
        {
            m_nodes[grandParent].Right = sibling;
        }

        m_nodes[sibling].Parent = grandParent;
        Release(parent);
        Refit(grandParent);
    }

    /// <summary>Walks up from <paramref name="index"/>, balancing and refitting boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref m_nodes[index];
            ref var l = ref m_nodes[n.Left];
            ref var r = ref m_nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    /// <summary>When one child of <paramref name="a"/> is two levels taller, rotates it up; returns the node now in a's place.</summary>
    private int Balance(int a)
    {
        ref var na = ref m_nodes[a];
        if (na.Left == Null || na.Height < 2)
        {
            return a;
        }

        int b = na.Left;
        int c = na.Right;
        int balance = m_nodes[c].Height - m_nodes[b].Height;
        if (balance > 1)
        {
            return Rotate(a, c, b, rightHeavy: true);
        }

        if (balance < -1)
        {
            return Rotate(a, b, c, rightHeavy: false);
        }

        return a;
    }

    /// <summary>Lifts the taller child <paramref name="up"/> above <paramref name="a"/>; <paramref name="other"/> is a's other child.</summary>
    private int Rotate(int a, int up, int other, bool rightHeavy)
    {
        ref var na = ref m_nodes[a];
        ref var nu = ref m_nodes[up];
        int f = nu.Left;
        int g = nu.Right;

        nu.Left = a;
        nu.Parent = na.Parent;
        na.Parent = up;
        if (nu.Parent != Null)
        {
            if (m_nodes[nu.Parent].Left == a)
            {
                m_nodes[nu.Parent].Left = up;
            }
            else
            {
                m_nodes[nu.Parent].Right = up;
            }
        }
        else
        {
            m_root = up;
        }

        // The taller grandchild stays under `up`; the shorter one takes `up`'s old place under `a`.
        int keep = m_nodes[f].Height > m_nodes[g].Height ? f : g;
        int move = keep == f ? g : f;
        nu.Right = keep;
        if (rightHeavy)
        {
            na.Right = move;
        }
        else
        {
            na.Left = move;
        }

        m_nodes[move].Parent = a;
        ref var no = ref m_nodes[other];
        ref var nm = ref m_nodes[move];
        na.Min = Vector3.Min(no.Min, nm.Min);
        na.Max = Vector3.Max(no.Max, nm.Max);
        na.Height = 1 + Math.Max(no.Height, nm.Height);
        ref var nk = ref m_nodes[keep];
        nu.Min = Vector3.Min(na.Min, nk.Min);
        nu.Max = Vector3.Max(na.Max, nk.Max);
        nu.Height = 1 + Math.Max(na.Height, nk.Height);
        return up;
    }

    private int Allocate()
    {
        if (m_free == Null)
        {
            int old = m_nodes.Length;
            Array.Resize(ref m_nodes, old * 2);
            LinkFree(old);
        }

        int id = m_free;
        m_free = m_nodes[id].Parent;
        m_nodes[id] = new Node { Parent = Null, Left = Null, Right = Null };
        m_nodeCount++;
        return id;
    }

    private void Release(int id)
    {
        m_nodes[id] = new Node { Parent = m_free, Left = Null, Right = Null, Height = -1 };
        m_free = id;
        m_nodeCount--;
    }

    private void LinkFree(int from)
    {
        for (int i = m_nodes.Length - 1; i >= from; i--)
        {
            m_nodes[i] = new Node { Parent = m_free, Left = Null, Right = Null, Height = -1 };
            m_free = i;
        }
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public T? Item;
        public int Parent; // the next free node while on the free list
        public int Left;
        public int Right;
        public int Height;
    }
}
