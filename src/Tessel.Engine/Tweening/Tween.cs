using System.Runtime.CompilerServices;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>
/// A running animation of a value over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/>
/// (tweens and callbacks placed in time). Tweens are made by the tweening module of the current engine
/// (<see cref="Tweens"/> and the <c>Do…</c> extension methods), start playing on the next tween update, and by
/// default are killed once complete. Tween records are pooled: a recyclable tween (the default) goes back to the
/// pool when it dies and its object is reused by a later tween, so code that keeps a tween after its end must
/// call <see cref="SetRecyclable"/>(false) first (the tweens handed to scripts are made that way).
/// Main thread only.
/// </summary>
public abstract class Tween
{
    internal TweenSystem? m_system;
    internal int m_runningIndex = -1;
    internal Sequence? m_parent;
    internal bool m_recyclable = true;

    private float m_duration;
    private float m_delay;
    private int m_loops = 1;
    private float m_delayElapsed;
    private float m_fullPosition;
    private int m_completedLoops;
    private bool m_started;
    private bool m_playing;
    private bool m_complete;
    private bool m_killed;
    private bool m_backwards;

    // Callbacks called at most a few times in a tween's life are kept apart from what every update reads.
    private ColdCallbacks? m_cold;
    private object? m_target;
    private EngineObject? m_targetObject;

    // The running loop's span of full positions, so that a step inside it skips the loop arithmetic.
    private float m_loopStart;
    private float m_loopEnd = -1f;

    /// <summary>What the tween animates (a transform, a graphic, ...), for <see cref="Tweens.Kill(object, bool)"/>; may be null.</summary>
    public object? Target
    {
        get => m_target;
        internal set
        {
            m_target = value;
            m_targetObject = value as EngineObject;
        }
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => m_duration;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => m_delay;

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops => m_loops;

    /// <summary>How each loop after the first starts.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The easing curve (<see cref="Ease.Unset"/>: <see cref="TweenSettings.DefaultEase"/>); <see cref="EaseCurve"/> takes its place when set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>A custom easing curve, or null.</summary>
    public IEaseCurve? EaseCurve { get; private set; }

    /// <summary>The back curves' overshoot (1.70158 by default).</summary>
    public float Overshoot { get; private set; } = EaseFunctions.DefaultOvershoot;

    /// <summary>The elastic curves' amplitude (1 by default).</summary>
    public float Amplitude { get; private set; } = 1f;

    /// <summary>The elastic curves' period (0: the curve's own).</summary>
    public float Period { get; private set; }

    /// <summary>True when the tween runs on unscaled time (it ignores <see cref="Time.TimeScale"/>).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>A factor on the time the tween receives; 1 by default.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Whether the tween is killed when it completes; true by default.</summary>
    public bool AutoKill { get; private set; } = TweenSettings.DefaultAutoKill;

    /// <summary>True while the tween advances (it may still be waiting for its delay).</summary>
    public bool IsPlaying => m_playing && !m_killed;

    /// <summary>True once every loop has run to its end (a looping-for-ever tween never completes).</summary>
    public bool IsComplete => m_complete;

    /// <summary>False once the tween is killed.</summary>
    public bool IsActive => !m_killed;

    /// <summary>True while the tween plays backwards.</summary>
    public bool IsBackwards => m_backwards;

    /// <summary>Loops run to their end so far.</summary>
    public int CompletedLoops => m_completedLoops;

    /// <summary>Seconds from the start of the first loop to the tween's current place (delay excluded).</summary>
    public float Elapsed => m_fullPosition;

    /// <summary>Called once when the tween has run all its loops.</summary>
    public TweenCallback? OnCompleteCallback
    {
        get => m_cold?.Complete;
        set
        {
            if (value is not null || m_cold is not null)
            {
                Cold.Complete = value;
            }
        }
    }

    /// <summary>Called each time a loop ends.</summary>
    public TweenCallback? OnStepCompleteCallback
    {
        get => m_cold?.StepComplete;
        set
        {
            if (value is not null || m_cold is not null)
            {
                Cold.StepComplete = value;
            }
        }
    }

    /// <summary>Called when the tween is killed (after completion, when it is killed on completing).</summary>
    public TweenCallback? OnKillCallback
    {
        get => m_cold?.Kill;
        set
        {
            if (value is not null || m_cold is not null)
            {
                Cold.Kill = value;
            }
        }
    }

    /// <summary>Called after every update that moved the tween.</summary>
    public TweenCallback? OnUpdateCallback { get; set; }

    /// <summary>Called once, when the tween first leaves its delay.</summary>
    public TweenCallback? OnStartCallback
    {
        get => m_cold?.Start;
        set
        {
            if (value is not null || m_cold is not null)
            {
                Cold.Start = value;
            }
        }
    }

    internal bool Started => m_started;

    private ColdCallbacks Cold => m_cold ??= new ColdCallbacks();

    internal bool Killed => m_killed;

    /// <summary>Seconds of all loops (infinity for a tween that loops for ever).</summary>
    public float FullDuration => m_loops < 0 ? float.PositiveInfinity : m_duration * m_loops;

    /// <summary>Sets <see cref="OnCompleteCallback"/>; returns the tween.</summary>
    public Tween OnComplete(TweenCallback? callback)
    {
        OnCompleteCallback = callback;
        return this;
    }

    /// <summary>Sets <see cref="OnStepCompleteCallback"/>; returns the tween.</summary>
    public Tween OnStepComplete(TweenCallback? callback)
    {
        OnStepCompleteCallback = callback;
        return this;
    }

    /// <summary>Sets <see cref="OnKillCallback"/>; returns the tween.</summary>
    public Tween OnKill(TweenCallback? callback)
    {
        OnKillCallback = callback;
        return this;
    }

    /// <summary>Sets <see cref="OnUpdateCallback"/>; returns the tween.</summary>
    public Tween OnUpdate(TweenCallback? callback)
    {
        OnUpdateCallback = callback;
        return this;
    }

    /// <summary>Sets <see cref="OnStartCallback"/>; returns the tween.</summary>
    public Tween OnStart(TweenCallback? callback)
    {
        OnStartCallback = callback;
        return this;
    }

    /// <summary>Sets the ease; returns the tween.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        EaseCurve = null;
        return this;
    }

    /// <summary>Sets the ease with the back overshoot, or for the elastic eases their amplitude and period; returns the tween.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        SetEase(ease);
        if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic)
        {
            Amplitude = overshootOrAmplitude;
        }
        else
        {
            Overshoot = overshootOrAmplitude;
        }

        Period = period;
        return this;
    }

    /// <summary>Eases with a custom curve; returns the tween.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="curve"/> is null.</exception>
    public Tween SetEase(IEaseCurve curve)
    {
        EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>Eases with an animation curve over time 0..1 (its value at t is the share of the change); returns the tween.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="curve"/> is null.</exception>
    public Tween SetEase(Tessel.Engine.Animation.AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return SetEase(new AnimationCurveEase(curve));
    }

    /// <summary>Sets the delay before the first loop; returns the tween. Only before the tween has started.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is negative or not finite.</exception>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay is a finite number of seconds, 0 or more.");
        }

        if (!m_started && m_parent is null)
        {
            m_delay = seconds;
        }

        return this;
    }

    /// <summary>Sets the number of loops (−1: for ever; 0 counts as 1) and how they follow each other; returns the tween.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        m_loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        m_parent?.Recalculate();
        return this;
    }

    /// <summary>Runs the tween on unscaled time when <paramref name="ignoreTimeScale"/> is true; returns the tween.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Sets whether the tween is killed on completion; returns the tween.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    /// <summary>
    /// Sets whether the tween's record goes back to the pool when it dies; returns the tween. Turn it off for a
    /// tween that is kept (queried or killed) after it may have ended.
    /// </summary>
    public Tween SetRecyclable(bool recyclable)
    {
        m_recyclable = recyclable;
        return this;
    }

    /// <summary>Sets <see cref="Target"/>; returns the tween.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Plays the tween (forwards or backwards, as it was going).</summary>
    public void Play()
    {
        if (!m_killed && m_parent is null)
        {
            m_playing = true;
        }
    }

    /// <summary>Pauses the tween where it is.</summary>
    public void Pause()
    {
        if (m_parent is null)
        {
            m_playing = false;
        }
    }

    /// <summary>Plays forwards.</summary>
    public void PlayForward()
    {
        m_backwards = false;
        Play();
    }

    /// <summary>Plays backwards towards the start (the delay is not waited again).</summary>
    public void PlayBackwards()
    {
        m_backwards = true;
        Play();
    }

    /// <summary>Goes back to the start and plays forwards; with <paramref name="includeDelay"/>, the delay is waited again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (m_killed || m_parent is not null)
        {
            return;
        }

        Rewind(includeDelay);
        m_backwards = false;
        m_playing = true;
    }

    /// <summary>Goes back to the start (the start values are applied) and pauses there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (m_killed || m_parent is not null)
        {
            return;
        }

        m_playing = false;
        if (includeDelay)
        {
            m_delayElapsed = 0f;
        }

        if (m_started)
        {
            GotoFull(0f, false);
        }
    }

    /// <summary>Moves to the end of the last loop at once, with the completion callbacks, and kills the tween when it auto-kills.</summary>
    public void Complete()
    {
        if (m_killed || m_parent is not null || m_loops < 0)
        {
            return;
        }

        EnsureStarted();
        if (!m_killed)
        {
            m_backwards = false;
            m_delayElapsed = m_delay;
            GotoFull(FullDuration, true);
        }
    }

    /// <summary>Moves to <paramref name="seconds"/> from the start of the first loop and plays or pauses there.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (m_killed || m_parent is not null)
        {
            return;
        }

        EnsureStarted();
        if (!m_killed)
        {
            m_delayElapsed = m_delay;
            GotoFull(MathF.Max(0f, seconds), true);
            if (!m_killed && !m_complete)
            {
                m_playing = andPlay;
            }
        }
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first moves to its end with the completion callbacks. A killed tween does nothing more.</summary>
    public void Kill(bool complete = false)
    {
        if (m_killed)
        {
            return;
        }

        if (complete && m_loops >= 0 && m_parent is null)
        {
            bool autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
            if (m_killed)
            {
                return;
            }
        }

        m_killed = true;
        m_playing = false;
        Fire(OnKillCallback);
        OnKilled();
        m_system?.Released(this);
    }

    internal void Init(TweenSystem system, float duration)
    {
        m_system = system;
        SetDuration(duration);
        m_killed = false;
        m_playing = true;
    }

    /// <summary>Clears every setting and state for reuse.</summary>
    internal virtual void Reset()
    {
        m_runningIndex = -1;
        m_parent = null;
        m_recyclable = true;
        SetDuration(0f);
        m_delay = 0f;
        m_loops = 1;
        m_delayElapsed = 0f;
        m_fullPosition = 0f;
        m_completedLoops = 0;
        m_loopStart = 0f;
        m_loopEnd = -1f;
        m_started = m_playing = m_complete = m_backwards = false;

        // A record in the pool counts as killed until it is handed out again.
        m_killed = true;
        Target = null;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        EaseCurve = null;
        Overshoot = EaseFunctions.DefaultOvershoot;
        Amplitude = 1f;
        Period = 0f;
        IgnoreTimeScale = false;
        TimeScale = 1f;
        AutoKill = TweenSettings.DefaultAutoKill;
        OnUpdateCallback = null;
        if (m_cold is not null)
        {
            m_cold.Complete = m_cold.StepComplete = m_cold.Kill = m_cold.Start = null;
        }
    }

    internal void SetDuration(float duration)
    {
        m_duration = duration;
        InverseDuration = duration > 0f ? 1f / duration : 0f;
    }

    /// <summary>1 / <see cref="Duration"/>, or 0 for a tween without length.</summary>
    internal float InverseDuration { get; private set; }

    internal void SetPlayingInSequence()
    {
        m_playing = true;
        m_delay = 0f;
    }

    /// <summary>One tween update of a running, independent tween with this frame's scaled and unscaled seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (!m_playing || m_killed)
        {
            return;
        }

        float dt = (IgnoreTimeScale ? unscaledDelta : scaledDelta) * TimeScale;
        if (!m_backwards && m_delayElapsed < m_delay)
        {
            m_delayElapsed += dt;
            if (m_delayElapsed < m_delay)
            {
                return;
            }

            dt = m_delayElapsed - m_delay;
            m_delayElapsed = m_delay;
        }

        EnsureStarted();
        if (m_killed)
        {
            return;
        }

        float next = m_fullPosition + (m_backwards ? -dt : dt);
        if ((m_backwards ? next > m_loopStart : next >= m_loopStart) && next < m_loopEnd)
        {
            // Inside the running loop: no wrap, no end, nothing but the new place.
            float previous = m_fullPosition - m_loopStart;
            m_fullPosition = next;
            Apply(next - m_loopStart, previous, m_completedLoops, true);
            if (OnUpdateCallback is { } update && !m_killed)
            {
                Fire(update);
            }

            return;
        }

        GotoFull(next, true);
    }

    /// <summary>Moves a tween inside a sequence to <paramref name="full"/> seconds of its loops.</summary>
    internal void GotoInSequence(float full, bool callbacks)
    {
        if (m_killed)
        {
            return;
        }

        EnsureStarted();
        GotoFull(full, callbacks);
    }

    /// <summary>Takes the start values (first run).</summary>
    protected abstract void Startup();

    /// <summary>Applies the place <paramref name="position"/> (0..<see cref="Duration"/>) of loop <paramref name="loop"/>, coming from <paramref name="previous"/> in the same loop.</summary>
    internal abstract void Apply(float position, float previous, int loop, bool callbacks);

    /// <summary>Called when a loop of a restarting sequence wraps, before the next loop applies from its start.</summary>
    internal virtual void OnLoopWrapped(int loop)
    {
    }

    /// <summary>Called once when the tween is killed (children of sequences are killed here).</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>The eased share of the change at normalised time <paramref name="t"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected float EaseAt(float t) =>
        EaseCurve is { } curve ? curve.Evaluate(t) : EaseFunctions.Evaluate(Ease, t, Overshoot, Amplitude, Period);

    /// <summary>Calls <paramref name="callback"/>, logging (not throwing) what it throws.</summary>
    protected void Fire(TweenCallback? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"Tween callback failed ({GetType().Name} on {Target?.ToString() ?? "no target"}): {ex}");
        }
    }

    private void EnsureStarted()
    {
        if (m_started)
        {
            return;
        }

        m_started = true;
        if (IsTargetGone())
        {
            Kill();
            return;
        }

        Startup();
        Fire(OnStartCallback);
    }

    /// <summary>True when the target is an engine object that was destroyed; the tween then dies quietly.</summary>
    internal bool IsTargetGone() => m_targetObject is { IsDestroyed: true };

    private int LoopAt(float full)
    {
        if (m_duration <= 0f)
        {
            return 0;
        }

        int loop = (int)(full / m_duration);
        return m_loops > 0 ? Math.Min(loop, m_loops - 1) : loop;
    }

    private void GotoFull(float target, bool callbacks)
    {
        float duration = m_duration;
        float end = FullDuration;
        bool atEnd = false;
        if (target >= end)
        {
            target = end;
            atEnd = true;
        }

        if (target < 0f)
        {
            target = 0f;
        }

        int oldLoop = LoopAt(m_fullPosition);
        float oldPosition = m_fullPosition - (oldLoop * duration);
        int loop;
        float position;
        if (atEnd)
        {
            loop = Math.Max(0, m_loops - 1);
            position = duration;
        }
        else if (duration <= 0f)
        {
            loop = 0;
            position = 0f;
        }
        else
        {
            loop = (int)(target / duration);
            position = target - (loop * duration);
        }

        if (loop > oldLoop)
        {
            // Finish the loop being left (and report it), then wrap.
            Apply(duration, oldPosition, oldLoop, callbacks);
            if (m_killed)
            {
                return;
            }

            if (callbacks)
            {
                Fire(OnStepCompleteCallback);
                if (m_killed)
                {
                    return;
                }
            }

            OnLoopWrapped(loop);
            oldPosition = 0f;
        }
        else if (loop < oldLoop)
        {
            Apply(0f, oldPosition, oldLoop, callbacks);
            if (m_killed)
            {
                return;
            }

            OnLoopWrapped(loop);
            oldPosition = duration;
        }

        m_completedLoops = atEnd ? Math.Max(0, m_loops) : loop;
        m_fullPosition = target;
        if (atEnd || duration <= 0f)
        {
            m_loopStart = 0f;
            m_loopEnd = -1f;
        }
        else
        {
            m_loopStart = loop * duration;
            m_loopEnd = MathF.Min(m_loopStart + duration, end);
        }

        Apply(position, oldPosition, loop, callbacks);
        if (m_killed)
        {
            return;
        }

        if (callbacks)
        {
            Fire(OnUpdateCallback);
            if (m_killed)
            {
                return;
            }
        }

        bool wasComplete = m_complete;
        m_complete = atEnd;
        if (atEnd && !wasComplete)
        {
            if (m_parent is null)
            {
                m_playing = false;
            }

            if (callbacks)
            {
                Fire(OnStepCompleteCallback);
                if (m_killed)
                {
                    return;
                }

                Fire(OnCompleteCallback);
                if (m_killed)
                {
                    return;
                }
            }

            if (AutoKill && m_parent is null)
            {
                Kill();
            }
        }
        else if (target <= 0f && m_backwards && m_parent is null)
        {
            m_playing = false;
        }
    }

    private sealed class ColdCallbacks
    {
        public TweenCallback? Complete;
        public TweenCallback? StepComplete;
        public TweenCallback? Kill;
        public TweenCallback? Start;
    }
}
