namespace Tessel.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween: <see cref="Append"/> adds at the end,
/// <see cref="Join"/> at the start of the last one added, <see cref="Insert"/> at a given time, intervals leave
/// gaps. A tween given to a sequence stops running on its own (its delay becomes part of its place); it takes its
/// start values when the sequence first reaches it, and dies with the sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> m_items = [];
    private float m_lastStart;

    internal Sequence()
    {
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int ItemCount => m_items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the sequence, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        float length = Take(tween) + Length(tween);
        for (int i = 0; i < m_items.Count; i++)
        {
            m_items[i] = m_items[i] with { Start = m_items[i].Start + length };
        }

        m_items.Insert(0, new Item(tween, null, length - Length(tween)));
        m_lastStart = 0f;
        Recalculate();
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween or interval added last.</summary>
    public Sequence Join(Tween tween) => Insert(m_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start.</summary>
    /// <exception cref="ArgumentException">The tween already belongs to a sequence, is this sequence, has started or was killed.</exception>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        float delay = Take(tween);
        float start = MathF.Max(0f, atSeconds);
        m_items.Add(new Item(tween, null, start + delay));
        m_lastStart = start;
        Recalculate();
        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        m_lastStart = Duration;
        SetDuration(Duration + MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        float gap = MathF.Max(0f, seconds);
        for (int i = 0; i < m_items.Count; i++)
        {
            m_items[i] = m_items[i] with { Start = m_items[i].Start + gap };
        }

        SetDuration(Duration + gap);
        m_lastStart = 0f;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(TweenCallback callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_items.Add(new Item(null, callback, MathF.Max(0f, atSeconds)));
        Recalculate();
        return this;
    }

    internal override void Reset()
    {
        base.Reset();
        m_items.Clear();
        m_lastStart = 0f;
    }

    internal void Recalculate()
    {
        float end = Duration;
        foreach (var item in m_items)
        {
            end = MathF.Max(end, item.Start + item.Length);
        }

        SetDuration(end);
    }

    /// <inheritdoc/>
    protected override void Startup()
    {
    }

    internal override void Apply(float position, float previous, int loop, bool callbacks)
    {
        float duration = Duration;
        bool mirrored = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float to = mirrored ? duration - position : position;
        float from = mirrored ? duration - previous : previous;

        // Easing a sequence bends its whole time line.
        if (Ease != Ease.Unset || EaseCurve is not null)
        {
            to = duration > 0f ? EaseAt(to / duration) * duration : to;
            from = duration > 0f ? EaseAt(from / duration) * duration : from;
        }

        if (to >= from)
        {
            for (int i = 0; i < m_items.Count && !Killed; i++)
            {
                Step(m_items[i], from, to, callbacks, forward: true);
            }
        }
        else
        {
            for (int i = m_items.Count - 1; i >= 0 && !Killed; i--)
            {
                Step(m_items[i], from, to, callbacks, forward: false);
            }
        }
    }

    internal override void OnLoopWrapped(int loop)
    {
        // A restarting loop puts every child back to its start, last placed first.
        if (LoopType == LoopType.Yoyo)
        {
            return;
        }

        for (int i = m_items.Count - 1; i >= 0; i--)
        {
            if (m_items[i].Tween is { Started: true } t)
            {
                t.GotoInSequence(0f, false);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnKilled()
    {
        foreach (var item in m_items)
        {
            if (item.Tween is { } t)
            {
                t.m_parent = null;
                t.Kill();
            }
        }

        m_items.Clear();
    }

    private void Step(Item item, float from, float to, bool callbacks, bool forward)
    {
        if (item.Callback is { } callback)
        {
            bool passed = forward ? (item.Start > from || (item.Start == 0f && from == 0f && to > 0f)) && item.Start <= to : item.Start < from && item.Start >= to;
            if (passed && callbacks)
            {
                Fire(callback);
            }

            return;
        }

        var tween = item.Tween!;
        float end = item.Start + item.Length;
        if (forward)
        {
            // Reached now or already under way: move it to its place (its end once passed).
            if (to < item.Start || (from > end && tween.Started && tween.IsComplete))
            {
                return;
            }
        }
        else if (!tween.Started || from < item.Start)
        {
            return;
        }

        tween.GotoInSequence(Math.Clamp(to - item.Start, 0f, item.Length), callbacks);
    }

    private float Take(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.m_parent is not null || tween.Started || tween.Killed)
        {
            throw new ArgumentException("A tween joins a sequence before it starts, once, and not into itself.", nameof(tween));
        }

        float delay = tween.Delay;
        m_system?.Adopt(tween);
        tween.m_parent = this;
        tween.SetPlayingInSequence();
        return delay;
    }

    private static float Length(Tween t) => float.IsInfinity(t.FullDuration) ? t.Duration : t.FullDuration;

    private readonly record struct Item(Tween? Tween, TweenCallback? Callback, float Start)
    {
        public float Length => Tween is null ? 0f : Sequence.Length(Tween);
    }
}
