using Tessel.Engine.Core;

namespace Tessel.Engine.Animation;

/// <summary>
/// Curves on transform paths and properties, and events at times: what an <see cref="Animation"/> component
/// plays. Clips are assets (".anim", see docs/formats/animation-clip.md) or are built in code.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    /// <summary>The properties a curve may animate: local position, Euler angles (degrees), rotation (quaternion components), scale, and the active flag (on when above 0.5).</summary>
    public static readonly IReadOnlyList<string> Properties =
    [
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localEulerAngles.x", "localEulerAngles.y", "localEulerAngles.z",
        "localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w",
        "localScale.x", "localScale.y", "localScale.z",
        "m_IsActive",
    ];

    private readonly List<AnimationClipCurve> m_curves = [];
    private readonly List<AnimationEvent> m_events = [];
    private float m_frameRate = 60f;
    private float m_length;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name = "Clip")
    {
        Name = name;
    }

    /// <summary>Length in seconds; setting a curve or an event past it makes it longer.</summary>
    public float Length
    {
        get => m_length;
        set => m_length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is a finite number of seconds, 0 or more.");
    }

    /// <summary>Frames per second the clip was made at (informational; sampling is continuous).</summary>
    public float FrameRate
    {
        get => m_frameRate;
        set => m_frameRate = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame rate is a positive number.");
    }

    /// <summary>What playing states do past the end, unless their own mode says otherwise.</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>The curves.</summary>
    public IReadOnlyList<AnimationClipCurve> Curves => m_curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_events;

    /// <summary>True when the property name is one a curve may animate.</summary>
    public static bool IsProperty(string property) => Properties.Contains(property);

    /// <summary>Sets (or with a null curve removes) the curve of a property at a path; the clip grows to the curve's last key.</summary>
    /// <exception cref="ArgumentException">The property is not one of <see cref="Properties"/>.</exception>
    public void SetCurve(string path, string property, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(property);
        if (!IsProperty(property))
        {
            throw new ArgumentException($"'{property}' is not a property a clip can animate (known: {string.Join(", ", Properties)}).", nameof(property));
        }

        m_curves.RemoveAll(c => c.Path == path && c.Property == property);
        if (curve is null)
        {
            return;
        }

        m_curves.Add(new AnimationClipCurve(path, property, curve));
        if (curve.Length > 0)
        {
            m_length = MathF.Max(m_length, curve[curve.Length - 1].Time);
        }
    }

    /// <summary>Adds an event, kept in time order (events at one time keep the order they were added in).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int at = m_events.Count;
        while (at > 0 && m_events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }

        m_events.Insert(at, animationEvent);
        m_length = MathF.Max(m_length, animationEvent.Time);
    }

    /// <summary>Removes every curve and event.</summary>
    public void ClearCurves()
    {
        m_curves.Clear();
        m_events.Clear();
    }
}
