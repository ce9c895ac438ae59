namespace Tessel.Engine.Audio.Banks;

/// <summary>One step of an event: play a clip, stop events, or choose among lists of steps.</summary>
public abstract class SoundAction
{
    /// <summary>The JSON path of the action in its bank, for messages.</summary>
    public string Where { get; init; } = string.Empty;
}
