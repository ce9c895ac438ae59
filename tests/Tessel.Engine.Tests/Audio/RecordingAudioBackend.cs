using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Decoding;

namespace Tessel.Engine.Tests.Audio;

/// <summary>A backend that plays nothing and remembers what it was asked: clips, voices and their last gain and rate.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int m_next;

    public string Name => "recording";

    public bool IsSilent => true;

    public bool Opened { get; private set; }

    public bool Closed { get; private set; }

    public Dictionary<int, AudioClipInfo> Clips { get; } = [];

    /// <summary>Playing voices: clip, loop, last volume and pitch.</summary>
    public Dictionary<int, (int Clip, bool Loop, float Volume, float Pitch)> Voices { get; } = [];

    public int Started { get; private set; }

    public void Open() => Opened = true;

    public void Close() => Closed = true;

    public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
    {
        problem = string.Empty;
        Clips[++m_next] = info;
        return m_next;
    }

    public void UnloadClip(int clip) => Clips.Remove(clip);

    public int StartVoice(int clip, bool loop, float volume, float pitch)
    {
        Started++;
        Voices[++m_next] = (clip, loop, volume, pitch);
        return m_next;
    }

    public void SetVoice(int voice, float volume, float pitch) =>
        Voices[voice] = Voices[voice] with { Volume = volume, Pitch = pitch };

    public void StopVoice(int voice) => Voices.Remove(voice);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>The one playing voice's volume.</summary>
    public float OnlyVolume => Voices.Values.Single().Volume;
}
