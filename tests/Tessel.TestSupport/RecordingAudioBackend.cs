using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Decoding;

namespace Tessel.TestSupport;

/// <summary>
/// An audio backend that plays nothing and remembers what it was asked: clips, playing voices with their last gain
/// and rate, and the name of the clip of every voice started. Give it to a headless host as
/// <c>new HeadlessOptions { Audio = () => backend }</c>.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, string> m_clipNames = [];
    private int m_next;

    /// <inheritdoc/>
    public string Name => "recording";

    /// <inheritdoc/>
    public bool IsSilent => true;

    /// <summary>Whether the sound engine opened it.</summary>
    public bool Opened { get; private set; }

    /// <summary>Whether the sound engine closed it (closing forgets the clips).</summary>
    public bool Closed { get; private set; }

    /// <summary>Loaded clips by handle.</summary>
    public Dictionary<int, AudioClipInfo> Clips { get; } = [];

    /// <summary>Playing voices by handle: clip, loop, last volume and pitch.</summary>
    public Dictionary<int, (int Clip, bool Loop, float Volume, float Pitch)> Voices { get; } = [];

    /// <summary>The name of the clip of every voice started, in order.</summary>
    public List<string> Played { get; } = [];

    /// <summary>How many voices were started.</summary>
    public int Started => Played.Count;

    /// <summary>The one playing voice's volume.</summary>
    public float OnlyVolume => Voices.Values.Single().Volume;

    /// <inheritdoc/>
    public void Open() => Opened = true;

    /// <inheritdoc/>
    public void Close()
    {
        Closed = true;
        Clips.Clear();
        m_clipNames.Clear();
    }

    /// <inheritdoc/>
    public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
    {
        problem = string.Empty;
        Clips[++m_next] = info;
        m_clipNames[m_next] = name;
        return m_next;
    }

    /// <inheritdoc/>
    public void UnloadClip(int clip)
    {
        Clips.Remove(clip);
        m_clipNames.Remove(clip);
    }

    /// <inheritdoc/>
    public int StartVoice(int clip, bool loop, float volume, float pitch)
    {
        Played.Add(m_clipNames[clip]);
        Voices[++m_next] = (clip, loop, volume, pitch);
        return m_next;
    }

    /// <inheritdoc/>
    public void SetVoice(int voice, float volume, float pitch) =>
        Voices[voice] = Voices[voice] with { Volume = volume, Pitch = pitch };

    /// <inheritdoc/>
    public void StopVoice(int voice) => Voices.Remove(voice);

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
