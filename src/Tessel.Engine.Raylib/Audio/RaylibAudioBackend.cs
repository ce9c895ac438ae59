using Raylib_cs;
using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Decoding;
using Tessel.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Audio;

/// <summary>
/// Plays through raylib's audio device. Clips are decoded from memory (WAV and OGG) into sounds; each
/// voice is an alias of its clip's sound, so one clip can play many times at once. When no device
/// opens (a server, Xvfb without sound) it says so once and carries on silently: clips are still
/// decoded, so a clip raylib cannot read is reported just the same.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Sound> m_clips = [];
    private readonly Dictionary<int, (int Clip, Sound Alias, bool Loop)> m_voices = [];
    private bool m_deviceOpen;
    private int m_next;

    /// <inheritdoc/>
    public string Name => m_deviceOpen ? "raylib" : "raylib, silent";

    /// <inheritdoc/>
    public bool IsSilent => !m_deviceOpen;

    /// <inheritdoc/>
    public void Open()
    {
        if (m_deviceOpen)
        {
            return;
        }

        if (!AudioDeviceProbe.MayHaveDevice())
        {
            Log.Info("Audio: this machine has no sound card and no sound server; sound is silent (timing and event ends are kept)");
            return;
        }

        AudioDeviceProbe.WithoutStandardError(RL.InitAudioDevice);
        m_deviceOpen = RL.IsAudioDeviceReady();
        if (!m_deviceOpen)
        {
            Log.Info("Audio: no audio device could be opened; sound is silent (timing and event ends are kept)");
        }
    }

    /// <inheritdoc/>
    public void Close()
    {
        foreach (var v in m_voices.Values)
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }

        m_voices.Clear();
        foreach (var s in m_clips.Values)
        {
            RL.UnloadSound(s);
        }

        m_clips.Clear();
        if (m_deviceOpen)
        {
            RL.CloseAudioDevice();
            m_deviceOpen = false;
        }
    }

    /// <inheritdoc/>
    public int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem)
    {
        ArgumentNullException.ThrowIfNull(data);
        var wave = RL.LoadWaveFromMemory(info.Ending, data);
        if (!RL.IsWaveValid(wave))
        {
            problem = $"raylib could not decode the {info.Ending[1..].ToUpperInvariant()} data";
            return 0;
        }

        problem = string.Empty;
        int id = ++m_next;
        if (m_deviceOpen)
        {
            m_clips[id] = RL.LoadSoundFromWave(wave);
        }

        RL.UnloadWave(wave);
        return id;
    }

    /// <inheritdoc/>
    public void UnloadClip(int clip)
    {
        // Aliases share the clip's samples, so they go first.
        foreach (var (voice, v) in m_voices)
        {
            if (v.Clip == clip)
            {
                StopVoice(voice);
            }
        }

        if (m_clips.Remove(clip, out var sound))
        {
            RL.UnloadSound(sound);
        }
    }

    /// <inheritdoc/>
    public int StartVoice(int clip, bool loop, float volume, float pitch)
    {
        int id = ++m_next;
        if (m_clips.TryGetValue(clip, out var sound))
        {
            var alias = RL.LoadSoundAlias(sound);
            RL.SetSoundVolume(alias, volume);
            RL.SetSoundPitch(alias, pitch);
            RL.PlaySound(alias);
            m_voices[id] = (clip, alias, loop);
        }

        return id;
    }

    /// <inheritdoc/>
    public void SetVoice(int voice, float volume, float pitch)
    {
        if (m_voices.TryGetValue(voice, out var v))
        {
            RL.SetSoundVolume(v.Alias, volume);
            RL.SetSoundPitch(v.Alias, pitch);
        }
    }

    /// <inheritdoc/>
    public void StopVoice(int voice)
    {
        if (m_voices.Remove(voice, out var v))
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    /// <inheritdoc/>
    public void Update()
    {
        foreach (var v in m_voices.Values)
        {
            if (v.Loop && !RL.IsSoundPlaying(v.Alias))
            {
                RL.PlaySound(v.Alias);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Close();
}
