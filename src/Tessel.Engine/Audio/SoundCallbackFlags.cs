namespace Tessel.Engine.Audio;

/// <summary>Which notifications a post asks for.</summary>
[Flags]
public enum SoundCallbackFlags
{
    /// <summary>No notification.</summary>
    None = 0,

    /// <summary>A notification when the event has ended (played out, stopped, or found nothing to play).</summary>
    EndOfEvent = 1,
}
