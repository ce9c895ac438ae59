namespace Tessel.Engine.Animation;

/// <summary>A call that a clip makes at a time: a method by name on the behaviours of the animated object, with one argument.</summary>
public sealed class AnimationEvent
{
    /// <summary>Time in the clip, seconds.</summary>
    public float Time { get; set; }

    /// <summary>Name of the method to call.</summary>
    public string FunctionName { get; set; } = string.Empty;

    /// <summary>Argument for a method taking a string.</summary>
    public string StringParameter { get; set; } = string.Empty;

    /// <summary>Argument for a method taking a float.</summary>
    public float FloatParameter { get; set; }

    /// <summary>Argument for a method taking an int.</summary>
    public int IntParameter { get; set; }

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"{FunctionName} at {Time}");
}
