using Tessel.Engine.Audio.Decoding;

namespace Tessel.Engine.Audio;

/// <summary>
/// Where sound goes: the sound engine hands it decoded-on-load clips and starts, adjusts and stops
/// voices. Timing is the engine's own (clip lengths from the clips' data on its clock), so a backend
/// never decides when an event ends. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for the log ("raylib", "silent").</summary>
    string Name { get; }

    /// <summary>True when nothing is heard (no device, or the silent backend).</summary>
    bool IsSilent { get; }

    /// <summary>Opens the output; a backend that cannot open keeps working silently.</summary>
    void Open();

    /// <summary>Closes the output and frees every clip and voice.</summary>
    void Close();

    /// <summary>Makes a clip from its encoded bytes; a clip id (above 0), or 0 with the problem when the data cannot be decoded.</summary>
    int LoadClip(string name, byte[] data, AudioClipInfo info, out string problem);

    /// <summary>Frees a clip; its voices stop.</summary>
    void UnloadClip(int clip);

    /// <summary>Starts a voice of a clip; a voice id (above 0).</summary>
    int StartVoice(int clip, bool loop, float volume, float pitch);

    /// <summary>Sets a playing voice's gain and playback rate.</summary>
    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Stops a voice and frees it.</summary>
    void StopVoice(int voice);

    /// <summary>Called once a frame after the engine's own update (to restart loops, feed streams).</summary>
    void Update();
}
