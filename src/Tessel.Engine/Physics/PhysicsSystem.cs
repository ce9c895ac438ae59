using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Physics;

/// <summary>
/// One engine's colliders: a bounding-volume tree of their boxes and the list of those whose transform or shape
/// changed since the last query. Queries first refresh that list (a moved collider whose box still fits its fat
/// box leaves the tree as it is), then walk the tree. Nothing is allocated on a query once the buffers have grown.
/// </summary>
internal sealed class PhysicsSystem : IEngineModule
{
    private readonly AabbTree<Collider> m_tree = new() { Margin = 0.1f };
    private readonly List<Collider> m_moved = [];
    private int[] m_stack = new int[64];
    private float[] m_stackEnter = new float[64];

    /// <summary>Whether ray casts meet trigger colliders when a query says <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The colliders' tree (for tests and statistics).</summary>
    internal AabbTree<Collider> Tree => m_tree;

    /// <summary>The current engine's physics, made on first use.</summary>
    public static PhysicsSystem Require() => EngineRuntime.Require().Get<PhysicsSystem>();

    /// <summary>The current engine's physics when it has one.</summary>
    public static PhysicsSystem? Current => EngineRuntime.Current?.TryGet<PhysicsSystem>();

    public void Attach(EngineRuntime runtime)
    {
    }

    public void Detach()
    {
        m_moved.Clear();
    }

    public void Add(Collider c)
    {
        if (c.Leaf >= 0)
        {
            return;
        }

        c.RefreshMatrices();
        c.ComputeBounds(c.World, out var min, out var max);
        c.Leaf = m_tree.Add(c, min, max);
    }

    public void Remove(Collider c)
    {
        if (c.Leaf < 0)
        {
            return;
        }

        m_tree.Remove(c.Leaf);
        c.Leaf = -1;
        if (c.Queued)
        {
            m_moved.Remove(c);
            c.Queued = false;
        }
    }

    /// <summary>Notes that the collider's box must be computed again before the next query.</summary>
    public void Invalidate(Collider c)
    {
        if (!c.Queued && c.Leaf >= 0)
        {
            c.Queued = true;
            m_moved.Add(c);
        }
    }

    /// <summary>Brings the boxes of moved colliders up to date.</summary>
    public void Flush()
    {
        for (int i = 0; i < m_moved.Count; i++)
        {
            var c = m_moved[i];
            c.Queued = false;
            if (c.Leaf < 0)
            {
                continue;
            }

            c.RefreshMatrices();
            c.ComputeBounds(c.World, out var min, out var max);
            m_tree.Move(c.Leaf, min, max);
        }

        m_moved.Clear();
    }

    /// <summary>The nearest hit of a unit-direction ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Usable(direction, maxDistance))
        {
            return false;
        }

        Flush();
        bool hitTriggers = HitsTriggers(triggers);
        var inv = Inverse(direction);
        float best = maxDistance;
        bool found = false;
        int top = 0;
        if (m_tree.Root < 0)
        {
            return false;
        }

        Push(ref top, m_tree.Root, 0f);
        while (top > 0)
        {
            top--;
            int node = m_stack[top];
            if (m_stackEnter[top] > best)
            {
                continue;
            }

            if (m_tree.IsLeaf(node))
            {
                var c = m_tree.ItemOf(node)!;
                if (Accepts(c, layerMask, hitTriggers) && c.RaycastShape(origin, direction, best, out var h))
                {
                    best = h.Distance;
                    hit = h;
                    found = true;
                }

                continue;
            }

            var (left, right) = m_tree.ChildrenOf(node);
            bool ml = m_tree.Enter(left, origin, inv, best, out float tl);
            bool mr = m_tree.Enter(right, origin, inv, best, out float tr);

            // Nearer child on top, so the first hits found are near ones and prune the rest.
            if (ml && mr)
            {
                bool leftFirst = tl <= tr;
                Push(ref top, leftFirst ? right : left, leftFirst ? tr : tl);
                Push(ref top, leftFirst ? left : right, leftFirst ? tl : tr);
            }
            else if (ml)
            {
                Push(ref top, left, tl);
            }
            else if (mr)
            {
                Push(ref top, right, tr);
            }
        }

        return found;
    }

    /// <summary>
    /// Every hit of a unit-direction ray into <paramref name="results"/>, nearest first. When there are more hits
    /// than room, the nearest ones are kept. Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!Usable(direction, maxDistance) || results.Length == 0)
        {
            return 0;
        }

        Flush();
        if (m_tree.Root < 0)
        {
            return 0;
        }

        bool hitTriggers = HitsTriggers(triggers);
        var inv = Inverse(direction);
        int count = 0;
        float limit = maxDistance; // once the buffer is full, only nearer hits than its farthest matter
        int top = 0;
        Push(ref top, m_tree.Root, 0f);
        while (top > 0)
        {
            top--;
            int node = m_stack[top];
            if (m_stackEnter[top] > limit)
            {
                continue;
            }

            if (m_tree.IsLeaf(node))
            {
                var c = m_tree.ItemOf(node)!;
                if (Accepts(c, layerMask, hitTriggers) && c.RaycastShape(origin, direction, limit, out var h))
                {
                    count = InsertSorted(results, count, h);
                    if (count == results.Length)
                    {
                        limit = results[count - 1].Distance;
                    }
                }

                continue;
            }

            var (left, right) = m_tree.ChildrenOf(node);
            if (m_tree.Enter(right, origin, inv, limit, out float tr))
            {
                Push(ref top, right, tr);
            }

            if (m_tree.Enter(left, origin, inv, limit, out float tl))
            {
                Push(ref top, left, tl);
            }
        }

        return count;
    }

    /// <summary>Every hit, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Count with a growing scratch buffer, then copy out exactly.
        var buffer = new RaycastHit[16];
        while (true)
        {
            int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
            if (n < buffer.Length)
            {
                return buffer.AsSpan(0, n).ToArray();
            }

            buffer = new RaycastHit[buffer.Length * 4];
        }
    }

    private static int InsertSorted(Span<RaycastHit> results, int count, in RaycastHit h)
    {
        int at = count;
        while (at > 0 && results[at - 1].Distance > h.Distance)
        {
            at--;
        }

        if (at >= results.Length)
        {
            return count;
        }

        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--)
        {
            results[i] = results[i - 1];
        }

        results[at] = h;
        return Math.Min(count + 1, results.Length);
    }

    private static bool Usable(Vector3 direction, float maxDistance) => direction != Vector3.Zero && maxDistance >= 0f;

    private static Vector3 Inverse(Vector3 d) => new(1f / d.X, 1f / d.Y, 1f / d.Z);

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger) && c.Invertible;

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private void Push(ref int top, int node, float enter)
    {
        if (top == m_stack.Length)
        {
            Array.Resize(ref m_stack, m_stack.Length * 2);
            Array.Resize(ref m_stackEnter, m_stackEnter.Length * 2);
        }

        m_stack[top] = node;
        m_stackEnter[top] = enter;
        top++;
    }
}
