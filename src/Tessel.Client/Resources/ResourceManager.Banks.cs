using Tessel.Client.Services;

namespace Tessel.Client.Resources;

/// <summary>Sound banks: passed to the sound service by name.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Loads the sound bank <paramref name="name"/> through <see cref="SoundUtil.LoadBank"/> (one more load; give it back with <see cref="UnLoadBank"/>). Both flags are ignored and passed as false.</summary>
    public static void LoadBank(string name, bool decodeBank, bool saveDecodedBank) => SoundUtil.LoadBank(name, false, false);

    /// <summary>Gives back one load of the sound bank <paramref name="name"/> through <see cref="SoundUtil.UnloadBank"/>.</summary>
    public static void UnLoadBank(string name) => SoundUtil.UnloadBank(name);
}
