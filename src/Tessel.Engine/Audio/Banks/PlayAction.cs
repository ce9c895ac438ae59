namespace Tessel.Engine.Audio.Banks;

/// <summary>Plays one clip of the bank on the emitter the event was posted on.</summary>
public sealed class PlayAction : SoundAction
{
    /// <summary>The media id of the clip.</summary>
    public required string Media { get; init; }

    /// <summary>Linear gain (1 = as recorded).</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Playback rate (1 = as recorded, 2 = an octave up and twice as fast).</summary>
    public float Pitch { get; init; } = 1f;

    /// <summary>Seconds between the post and the start.</summary>
    public float Delay { get; init; }

    /// <summary>True to repeat until stopped; such an event ends only when stopped.</summary>
    public bool Loop { get; init; }

    /// <summary>A parameter curve multiplied into the volume, or null.</summary>
    public ParameterCurve? VolumeBy { get; init; }

    /// <summary>A parameter curve multiplied into the pitch, or null.</summary>
    public ParameterCurve? PitchBy { get; init; }
}
