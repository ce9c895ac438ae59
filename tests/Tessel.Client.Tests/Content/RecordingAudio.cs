using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Backends.Silent;
using Tessel.Engine.Audio.Decoding;

namespace Tessel.Client.Tests.Content;

/// <summary>A silent audio output that records the clip of every voice started; installed for one test, then the silent one again.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<int, string> m_clips = [];
    private int m_next;

    private RecordingAudio()
    {
    }

    public List<string> Played { get; } = [];

    public string Name => "recording";

    public bool IsSilent => true;

    /// <summary>Makes sound engines opened from now on record into the returned instance.</summary>
    public static RecordingAudio Create() => new();

    public void Open()
    {
    }

    public void Close() => m_clips.Clear();

    public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
    {
        problem = string.Empty;
        m_clips[++m_next] = name;
        return m_next;
    }

    public void UnloadClip(int clip) => m_clips.Remove(clip);

    public int StartVoice(int clip, bool loop, float volume, float pitch)
    {
        Played.Add(m_clips[clip]);
        return ++m_next;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
