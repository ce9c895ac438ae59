using Tessel.Engine.Audio;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Services;

/// <summary>What scripts see of sound: the <c>SoundUtil</c> service, and in "Engine" the sound engine's components, settings and result codes.</summary>
public static class ServicesSoundScriptTypes
{
    /// <summary>Registers the sound classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        // Components come from AddComponent and the settings from assets, so none exports a constructor.
        foreach (var t in new[] { typeof(SoundInitializationSettings), typeof(SoundInitializer), typeof(SoundEmitter), typeof(SoundListener) })
        {
            registry.Register(t, new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        }

        registry.Register(typeof(SoundResult), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        registry.Register(typeof(SoundUtil), new ScriptClassOptions { Constructors = false });
    }
}
