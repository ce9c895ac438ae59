using Tessel.Engine.Core;

namespace Tessel.Engine.Animation;

/// <summary>
/// Plays clips on the transforms below its object: clips are added under a name and played, cross-faded,
/// stopped and queried by that name. Each frame (in its update) the playing states advance by the scaled frame
/// time, their curves are sampled at the wrapped time and blended by weight onto the transforms at the curves'
/// paths, and the events they passed are raised on the behaviours of this object, each once per pass.
/// Inside a <c>Tessel.Engine.*</c> namespace write <c>using Animation = Tessel.Engine.Animation.Animation;</c>.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>Most passes over a looping clip whose events one frame raises (a huge time jump raises no more).</summary>
    public const int MaxPassesPerFrame = 10_000;

    private readonly List<AnimationState> m_states = [];
    private readonly List<AnimatedTarget> m_targets = [];
    private readonly List<(AnimationEvent Event, AnimationState State)> m_pending = [];
    private readonly HashSet<string> m_warnedEvents = new(StringComparer.Ordinal);

    /// <summary>The default clip: added under its name when the component wakes, played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, at start.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Clips added under their names when the component wakes (templates list them here).</summary>
    public AnimationClip[]? Clips { get; set; }

    /// <summary>Whether the default clip plays when the component starts (default true).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode given to states added from now on (<see cref="ClipWrapMode.Default"/>: each clip's own).</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>True while any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in m_states)
            {
                if (s.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of the clip added under <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    /// <summary>The state of the clip added under <paramref name="name"/>, or null.</summary>
    public AnimationState? GetState(string name)
    {
        foreach (var s in m_states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The clip added under <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    /// <summary>Number of clips added.</summary>
    public int GetClipCount() => m_states.Count;

    /// <summary>Adds a clip under a name; a clip already under that name is replaced (and stops).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        RemoveClip(name);
        m_states.Add(new AnimationState(name, clip) { WrapMode = WrapMode });
    }

    /// <summary>Removes the clip added under <paramref name="name"/>; false when there is none.</summary>
    public bool RemoveClip(string name) => m_states.RemoveAll(s => s.Name == name) > 0;

    /// <summary>Removes every state of <paramref name="clip"/>.</summary>
    public void RemoveClip(AnimationClip clip) => m_states.RemoveAll(s => s.Clip == clip);

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        AddAuthoredClips();
        return Clip is not null && Play(Clip.Name);
    }

    /// <summary>
    /// Plays the named clip at full weight and stops every other; a stopped clip starts from its beginning, a
    /// playing one goes on. False (with a warning) when no clip has that name.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name, nameof(Play));
        if (state is null)
        {
            return false;
        }

        foreach (var s in m_states)
        {
            if (s != state)
            {
                StopState(s);
            }
        }

        Start(state);
        state.Weight = 1f;
        state.FadeRate = 0f;
        state.FadeTarget = 1f;
        return true;
    }

    /// <summary>
    /// Fades the named clip in over <paramref name="fadeLength"/> seconds while every other playing clip fades out
    /// (and stops when it reaches weight 0). A stopped clip starts from its beginning at weight 0. A fade of 0 or
    /// less is <see cref="Play(string)"/>. False (with a warning) when no clip has that name.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f))
        {
            return Play(name);
        }

        var state = Find(name, nameof(CrossFade));
        if (state is null)
        {
            return false;
        }

        if (!state.Enabled)
        {
            state.Weight = 0f;
        }

        Start(state);
        state.FadeTarget = 1f;
        state.FadeRate = 1f / fadeLength;
        foreach (var s in m_states)
        {
            if (s != state && s.Enabled)
            {
                s.FadeTarget = 0f;
                s.FadeRate = 1f / fadeLength;
            }
        }

        return true;
    }

    /// <summary>Stops every clip and rewinds it (the pose stays as it is).</summary>
    public void Stop()
    {
        foreach (var s in m_states)
        {
            StopState(s);
        }
    }

    /// <summary>Stops and rewinds the named clip; nothing happens when no clip has that name.</summary>
    public void Stop(string name)
    {
        if (GetState(name) is { } s)
        {
            StopState(s);
        }
    }

    /// <summary>Puts the named clip back at its start without stopping it.</summary>
    public void Rewind(string name)
    {
        if (GetState(name) is { } s)
        {
            s.Restart();
        }
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => GetState(name)?.Enabled ?? false;

    /// <summary>Samples the playing clips at their current times onto the transforms, without advancing them or raising events.</summary>
    public void Sample()
    {
        foreach (var t in m_targets)
        {
            t.Clear();
        }

        foreach (var s in m_states)
        {
            if (s.Enabled && s.Weight > 0f)
            {
                float local = s.LocalTime();
                foreach (var b in s.Bindings)
                {
                    b.Target.Add(b.Channel, b.Curve.Evaluate(local), s.Weight);
                }
            }
        }

        foreach (var t in m_targets)
        {
            t.Apply();
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => AddAuthoredClips();

    /// <inheritdoc />
    protected internal override void Start()
    {
        AddAuthoredClips(); // also those set in code after the component woke
        if (PlayAutomatically && Clip is not null)
        {
            Play(Clip.Name);
        }
    }

    private void AddAuthoredClips()
    {
        if (Clips is not null)
        {
            foreach (var c in Clips)
            {
                if (c is not null && GetState(c.Name) is null)
                {
                    AddClip(c, c.Name);
                }
            }
        }

        if (Clip is not null && GetState(Clip.Name) is null)
        {
            AddClip(Clip, Clip.Name);
        }
    }

    /// <inheritdoc />
    protected internal override void Update() => Advance(Core.Time.DeltaTime);

    /// <summary>One frame: fades, times and events of the playing states, then the pose.</summary>
    internal void Advance(float deltaTime)
    {
        foreach (var s in m_states)
        {
            if (!s.Enabled)
            {
                continue;
            }

            if (s.FadeRate > 0f)
            {
                float step = s.FadeRate * deltaTime;
                s.Weight = s.Weight < s.FadeTarget ? MathF.Min(s.Weight + step, s.FadeTarget) : MathF.Max(s.Weight - step, s.FadeTarget);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeRate = 0f;
                }
            }

            float previous = s.Time;
            s.Time += deltaTime * s.Speed;
            CollectEvents(s, previous, s.Time);
            s.Fresh = false;
        }

        Sample();

        foreach (var s in m_states)
        {
            if (!s.Enabled)
            {
                continue;
            }

            bool faded = s.FadeTarget == 0f && s.Weight == 0f;
            bool ended = s.EffectiveWrapMode == ClipWrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            if (faded || ended)
            {
                StopState(s);
            }
        }

        if (m_pending.Count > 0)
        {
            RaiseEvents();
        }
    }

    private AnimationState? Find(string name, string operation)
    {
        var state = GetState(name);
        if (state is null)
        {
            Log.Warning($"Animation.{operation}: '{SceneObject.Name}' has no clip named '{name}'.");
        }

        return state;
    }

    private void Start(AnimationState state)
    {
        if (!state.Enabled)
        {
            state.Restart();
            state.Enabled = true;
        }

        Bind(state);
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Fresh = false;
        s.FadeRate = 0f;
        s.FadeTarget = 1f;
        s.Weight = 1f;
    }

    /// <summary>Ties the state's curves to the transforms at their paths (curves whose path is missing are skipped).</summary>
    private void Bind(AnimationState state)
    {
        var curves = state.Clip.Curves;
        var bindings = new List<CurveBinding>(curves.Count);
        foreach (var c in curves)
        {
            var transform = c.Path.Length == 0 ? Transform : Transform.Find(c.Path);
            if (transform is null)
            {
                continue;
            }

            bindings.Add(new CurveBinding(c.Curve, TargetFor(transform), AnimatedTarget.ChannelOf(c.Property)));
        }

        state.Bindings = [.. bindings];
        m_targets.RemoveAll(t => t.Transform.IsDestroyed);
    }

    private AnimatedTarget TargetFor(Transform transform)
    {
        foreach (var t in m_targets)
        {
            if (t.Transform == transform)
            {
                return t;
            }
        }

        var target = new AnimatedTarget(transform);
        m_targets.Add(target);
        return target;
    }

    /// <summary>Queues the events the state's time passed from <paramref name="from"/> to <paramref name="to"/>, each once per pass.</summary>
    private void CollectEvents(AnimationState s, float from, float to)
    {
        var events = s.Clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        float length = s.Length;
        var mode = s.EffectiveWrapMode;
        bool forward = to >= from;
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        bool repeats = (mode is ClipWrapMode.Loop or ClipWrapMode.PingPong) && length > 0f;
        if (!repeats)
        {
            lo = Math.Clamp(lo, 0f, length);
            hi = Math.Clamp(hi, 0f, length);
        }

        int firstPass = repeats ? (int)MathF.Floor(lo / length) : 0;
        int lastPass = repeats ? (int)MathF.Floor(hi / length) : 0;
        lastPass = Math.Min(lastPass, firstPass + MaxPassesPerFrame - 1);
        int start = m_pending.Count;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            bool mirrored = mode == ClipWrapMode.PingPong && (pass & 1) == 1;
            for (int j = 0; j < events.Count; j++)
            {
                var e = events[mirrored ? events.Count - 1 - j : j];
                float at = repeats ? (pass * length) + (mirrored ? length - e.Time : e.Time) : e.Time;

                // A pass covers (from, to]: the time where it left off was handled last frame. A fresh start
                // includes its own start time, so an event at 0 fires when the clip begins.
                bool inside = forward
                    ? (at > lo || (s.Fresh && at == lo)) && at <= hi
                    : (at < hi || (s.Fresh && at == hi)) && at >= lo;
                if (inside)
                {
                    m_pending.Add((e, s));
                }
            }
        }

        if (!forward)
        {
            m_pending.Reverse(start, m_pending.Count - start);
        }
    }

    private void RaiseEvents()
    {
        // Handlers may play or stop clips; they run after the frame's pose is written.
        for (int i = 0; i < m_pending.Count; i++)
        {
            var (e, state) = m_pending[i];
            if (!AnimationEvents.Raise(SceneObject, e) && m_warnedEvents.Add(e.FunctionName))
            {
                Log.Warning($"Animation event '{e.FunctionName}' of clip '{state.Clip.Name}' on '{SceneObject.Name}' has no receiver.");
            }
        }

        m_pending.Clear();
    }
}
