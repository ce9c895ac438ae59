using Tessel.Engine.Audio.Backends.Silent;

namespace Tessel.Engine.Audio;

/// <summary>
/// The audio backend of the process. The player installs the graphics library's at start-up; until
/// then (and in tests) sound engines use a <see cref="SilentAudioBackend"/>. The sound engine opens a
/// new backend from the factory when it is initialised and closes it when it is terminated.
/// </summary>
public static class AudioBackend
{
    private static Func<IAudioBackend> s_factory = static () => new SilentAudioBackend();

    /// <summary>Makes the backend a sound engine opens at initialisation.</summary>
    public static IAudioBackend Create() => s_factory();

    /// <summary>Makes <paramref name="factory"/> the maker of the backends sound engines open from now on.</summary>
    public static void Install(Func<IAudioBackend> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        s_factory = factory;
    }
}
