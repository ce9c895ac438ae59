namespace Tessel.Engine.Audio.Banks;

/// <summary>Stops the playing instances of an event (or of every event when <see cref="Event"/> is null) on the same emitter.</summary>
public sealed class StopAction : SoundAction
{
    /// <summary>The event to stop, or null for all events of the emitter.</summary>
    public string? Event { get; init; }

    /// <summary>Fade-out in seconds (0 = at once).</summary>
    public float Fade { get; init; }
}
