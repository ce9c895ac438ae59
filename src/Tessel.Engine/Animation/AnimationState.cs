namespace Tessel.Engine.Animation;

/// <summary>
/// One clip in an <see cref="Animation"/> component, by its name there: whether it plays, its time, speed,
/// weight and wrap mode. <see cref="Time"/> runs on past the clip's end (a looping state at 2.5 lengths has
/// time 2.5 × length); the pose is sampled at the wrapped time.
/// </summary>
public sealed class AnimationState
{
    private float m_weight = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The name the clip was added under.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>True while the state plays (it is sampled and its time advances).</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds since the start, not wrapped.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> over the clip's length (0 for an empty clip).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Playback rate: 1 is normal, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How much this state counts when several play at once (0..1); cross-fades move it.</summary>
    public float Weight
    {
        get => m_weight;
        set => m_weight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What the state does past the end; <see cref="ClipWrapMode.Default"/> takes the clip's.</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>The wrap mode in force.</summary>
    internal ClipWrapMode EffectiveWrapMode => WrapMode != ClipWrapMode.Default ? WrapMode : Clip.WrapMode != ClipWrapMode.Default ? Clip.WrapMode : ClipWrapMode.Once;

    /// <summary>Weight a running fade moves towards.</summary>
    internal float FadeTarget { get; set; } = 1f;

    /// <summary>Weight change per second of the running fade (0 when none).</summary>
    internal float FadeRate { get; set; }

    /// <summary>Set by a play from the start: the first advance also fires events at the start time.</summary>
    internal bool Fresh { get; set; }

    /// <summary>The bindings of the clip's curves, resolved when the state starts.</summary>
    internal CurveBinding[] Bindings { get; set; } = [];

    /// <summary>The time inside the clip at which the pose is sampled.</summary>
    internal float LocalTime()
    {
        float length = Length;
        if (length <= 0f)
        {
            return 0f;
        }

        switch (EffectiveWrapMode)
        {
            case ClipWrapMode.Loop:
                float t = Time % length;
                return t < 0f ? t + length : t;
            case ClipWrapMode.PingPong:
                float p = Time % (2f * length);
                if (p < 0f)
                {
                    p += 2f * length;
                }

                return p <= length ? p : (2f * length) - p;
            default:
                return Math.Clamp(Time, 0f, length);
        }
    }

    /// <summary>Starts from the beginning.</summary>
    internal void Restart()
    {
        Time = Speed < 0f ? Length : 0f;
        Fresh = true;
    }

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"{Name} ({(Enabled ? "playing" : "stopped")}, time {Time}, weight {Weight})");
}
