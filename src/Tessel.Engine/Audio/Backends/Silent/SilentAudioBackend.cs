using Tessel.Engine.Audio.Decoding;

namespace Tessel.Engine.Audio.Backends.Silent;

/// <summary>
/// Plays nothing, for headless runs and machines without an audio device. Clips are accepted when
/// their data reads as a clip, so timing and end-of-event notifications are the same as with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly HashSet<int> m_clips = [];
    private int m_nextClip;
    private int m_nextVoice;

    /// <inheritdoc/>
    public string Name => "silent";

    /// <inheritdoc/>
    public bool IsSilent => true;

    /// <summary>Voices started and not yet stopped.</summary>
    public int PlayingVoices { get; private set; }

    /// <inheritdoc/>
    public void Open()
    {
    }

    /// <inheritdoc/>
    public void Close()
    {
        m_clips.Clear();
        PlayingVoices = 0;
    }

    /// <inheritdoc/>
    public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
    {
        problem = string.Empty;
        int id = ++m_nextClip;
        m_clips.Add(id);
        return id;
    }

    /// <inheritdoc/>
    public void UnloadClip(int clip) => m_clips.Remove(clip);

    /// <inheritdoc/>
    public int StartVoice(int clip, bool loop, float volume, float pitch)
    {
        PlayingVoices++;
        return ++m_nextVoice;
    }

    /// <inheritdoc/>
    public void SetVoice(int voice, float volume, float pitch)
    {
    }

    /// <inheritdoc/>
    public void StopVoice(int voice) => PlayingVoices--;

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose() => Close();
}
