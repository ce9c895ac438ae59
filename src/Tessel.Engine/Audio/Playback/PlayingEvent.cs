using Tessel.Engine.Audio.Banks;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio.Playback;

/// <summary>One post of an event: its voices, its stop state and the notification it asked for. Pooled.</summary>
internal sealed class PlayingEvent
{
    public uint Id { get; set; }

    public SoundEventDefinition Definition { get; set; } = null!;

    public LoadedBank Bank { get; set; } = null!;

    public SceneObject Object { get; set; } = null!;

    public SoundEmitter Emitter { get; set; } = null!;

    public SoundCallbackFlags Flags { get; set; }

    public SoundEventCallback? Callback { get; set; }

    public object? Cookie { get; set; }

    public List<Voice> Voices { get; } = [];

    /// <summary>False until the first engine update after the post, which starts the voices without advancing them.</summary>
    public bool Begun { get; set; }

    /// <summary>True once every voice is to stop now.</summary>
    public bool StopNow { get; set; }

    /// <summary>Seconds of fade-out left, or below 0 when not fading.</summary>
    public double FadeLeft { get; set; } = -1;

    public double FadeTotal { get; set; }

    /// <summary>Asks the event to stop, fading over <paramref name="seconds"/>; a fade already shorter is kept.</summary>
    public void BeginStop(double seconds)
    {
        if (seconds <= 0)
        {
            StopNow = true;
        }
        else if (FadeLeft < 0 || seconds < FadeLeft)
        {
            FadeLeft = seconds;
            FadeTotal = seconds;
        }
    }

    public void Clear()
    {
        Id = 0;
        Definition = null!;
        Bank = null!;
        Object = null!;
        Emitter = null!;
        Flags = SoundCallbackFlags.None;
        Callback = null;
        Cookie = null;
        Voices.Clear();
        Begun = false;
        StopNow = false;
        FadeLeft = -1;
        FadeTotal = 0;
    }
}
