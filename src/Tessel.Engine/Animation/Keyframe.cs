namespace Tessel.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes the curve has arriving at it
/// (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>), in value units per time unit. An infinite
/// slope makes the curve step: it holds the earlier key's value up to the later key.
/// </summary>
public struct Keyframe
{
    /// <summary>Makes a key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>Makes a key with the given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float Time { get; set; }

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value { get; set; }

    /// <summary>Slope of the curve arriving at the key.</summary>
    public float InTangent { get; set; }

    /// <summary>Slope of the curve leaving the key.</summary>
    public float OutTangent { get; set; }

    /// <inheritdoc />
    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
