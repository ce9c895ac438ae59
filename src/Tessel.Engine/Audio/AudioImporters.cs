using Tessel.Engine.Assets;
using Tessel.Engine.Audio.Banks;

namespace Tessel.Engine.Audio;

/// <summary>The asset kinds of the sound module: ".bnk" sound banks and ".json" initialisation settings.</summary>
public static class AudioImporters
{
    /// <summary>Registers the importers with <see cref="AssetImporters"/> (again is harmless).</summary>
    public static void Register()
    {
        AssetImporters.Register<SoundBank>(".bnk", static c =>
        {
            var folder = c.Path.Contains('/', StringComparison.Ordinal) ? c.Path[..(c.Path.LastIndexOf('/') + 1)] : string.Empty;
            return SoundBank.LoadFromMemory(c.Bytes, Path.GetFileName(c.Path), related => c.ReadRelated(folder + related));
        });
        AssetImporters.Register<SoundInitializationSettings>(".json", static c => SoundInitializationSettings.LoadFromMemory(c.Bytes, c.Path));
    }
}
