using System.Runtime.InteropServices;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>
/// The tweening module of one engine: the running tweens, in the order they were made, and the pools of
/// tween records. It ticks once a frame right after the per-frame updates (frame step 4), so tweens started
/// in an <c>Update</c> move in the same frame, before tasks and late updates, on scaled or unscaled time as
/// each tween asks. A tick allocates nothing: the running list is an array list with holes filled at the
/// end, dead records go back to the pools when the tick is over.
/// </summary>
public sealed class TweenSystem : IEngineModule
{
    private readonly List<Tween?> m_running = [];
    private readonly Stack<Tweener> m_tweeners = new();
    private readonly Stack<Sequence> m_sequences = new();
    private readonly List<Tween> m_dead = [];
    private EngineRuntime? m_runtime;
    private int m_holes;
    private bool m_ticking;

    /// <summary>The module of the current engine, made on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static TweenSystem Require() => EngineRuntime.Require().Get<TweenSystem>();

    /// <summary>The module of the current engine when it has one, else null.</summary>
    public static TweenSystem? Current => EngineRuntime.Current?.TryGet<TweenSystem>();

    /// <summary>Tweens that run on their own (not inside a sequence) and are not dead yet.</summary>
    public int RunningCount => m_running.Count - m_holes;

    /// <summary>Tween records waiting in the pools.</summary>
    public int PooledCount => m_tweeners.Count + m_sequences.Count;

    /// <inheritdoc/>
    public void Attach(EngineRuntime runtime)
    {
        m_runtime = runtime;
        runtime.Updated += Tick;
    }

    /// <inheritdoc/>
    public void Detach()
    {
        if (m_runtime is not null)
        {
            m_runtime.Updated -= Tick;
        }

        m_running.Clear();
        m_dead.Clear();
        m_tweeners.Clear();
        m_sequences.Clear();
        m_holes = 0;
        m_runtime = null;
    }

    /// <summary>A tweener from the pool, running from the next tick.</summary>
    internal Tweener NewTweener(float duration)
    {
        FlushDead();
        var t = m_tweeners.Count > 0 ? m_tweeners.Pop() : new Tweener();
        Start(t, duration);
        return t;
    }

    /// <summary>An empty sequence from the pool, running from the next tick.</summary>
    public Sequence NewSequence()
    {
        FlushDead();
        var s = m_sequences.Count > 0 ? m_sequences.Pop() : new Sequence();
        Start(s, 0f);
        return s;
    }

    /// <summary>Advances every running tween by <paramref name="scaledDelta"/> or <paramref name="unscaledDelta"/> seconds (each tween's choice).</summary>
    public void Advance(float scaledDelta, float unscaledDelta)
    {
        m_ticking = true;
        try
        {
            // Tweens made during the pass are appended behind it and move from the next pass; the span is
            // taken again after each update in case the list grew and moved.
            int count = m_running.Count;
            var span = CollectionsMarshal.AsSpan(m_running);
            for (int i = 0; i < count; i++)
            {
                span[i]?.Update(scaledDelta, unscaledDelta);
                if (m_running.Count != count)
                {
                    span = CollectionsMarshal.AsSpan(m_running);
                }
            }
        }
        finally
        {
            m_ticking = false;
        }

        Compact();
        FlushDead();
    }

    /// <summary>Kills every tween (running, or inside a sequence that runs) whose target is <paramref name="target"/>; returns how many. With <paramref name="complete"/> they first jump to their end.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            if (m_running[i] is { } t && !t.Killed && Equals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        if (!m_ticking)
        {
            Compact();
            FlushDead();
        }

        return killed;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            m_running[i]?.Kill();
        }

        if (!m_ticking)
        {
            Compact();
            FlushDead();
        }
    }

    /// <summary>True when a live running tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in m_running)
        {
            if (t is { Killed: false } && Equals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes a tween off the running list when a sequence adopts it.</summary>
    internal void Adopt(Tween tween) => RemoveRunning(tween);

    /// <summary>Called by a tween that was just killed.</summary>
    internal void Released(Tween tween)
    {
        RemoveRunning(tween);
        if (tween.m_recyclable)
        {
            m_dead.Add(tween);
        }
    }

    private void Start(Tween t, float duration)
    {
        t.Init(this, duration);
        t.m_runningIndex = m_running.Count;
        m_running.Add(t);
    }

    private void RemoveRunning(Tween tween)
    {
        int i = tween.m_runningIndex;
        if (i >= 0 && i < m_running.Count && ReferenceEquals(m_running[i], tween))
        {
            m_running[i] = null;
            m_holes++;
        }

        tween.m_runningIndex = -1;
    }

    private void Compact()
    {
        if (m_holes == 0 || m_ticking)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < m_running.Count; r++)
        {
            if (m_running[r] is { } t)
            {
                t.m_runningIndex = w;
                m_running[w++] = t;
            }
        }

        m_running.RemoveRange(w, m_running.Count - w);
        m_holes = 0;
    }

    private void FlushDead()
    {
        if (m_ticking || m_dead.Count == 0)
        {
            return;
        }

        foreach (var t in m_dead)
        {
            t.Reset();
            if (t is Tweener tw)
            {
                m_tweeners.Push(tw);
            }
            else if (t is Sequence s)
            {
                m_sequences.Push(s);
            }
        }

        m_dead.Clear();
    }

    private void Tick()
    {
        var time = m_runtime!.TimeState;
        Advance(time.DeltaTime, time.UnscaledDeltaTime);
    }
}
