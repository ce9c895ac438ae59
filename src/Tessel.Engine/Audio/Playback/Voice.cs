using Tessel.Engine.Audio.Banks;

namespace Tessel.Engine.Audio.Playback;

/// <summary>One clip playing (or waiting for its delay) for a playing event. Pooled.</summary>
internal sealed class Voice
{
    public PlayAction Action { get; set; } = null!;

    public ClipSlot Clip { get; set; }

    /// <summary>Seconds left before the voice starts.</summary>
    public double DelayLeft { get; set; }

    /// <summary>Seconds of the clip played (at pitch 1); grows by time × pitch.</summary>
    public double Position { get; set; }

    /// <summary>The backend's voice, 0 until started.</summary>
    public int BackendVoice { get; set; }

    public void Clear()
    {
        Action = null!;
        Clip = default;
        DelayLeft = 0;
        Position = 0;
        BackendVoice = 0;
    }
}
