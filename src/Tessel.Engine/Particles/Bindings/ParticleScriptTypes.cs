/*
 * Hands the script registry the particle types that scripts may use, all placed in the engine
 * table. Register rejects a null registry, then makes its calls one after another and keeps no
 * state. For the classes, an explicit list names the members to register, while the two enums pass
 * only the table. The names come from nameof, so renaming a member without updating its list stops
 * the build.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Particles;

/// <summary>
/// The particle types that scripts see, in the "Engine" table: playing and stopping systems that effect
/// templates carry, their main timing settings, and the renderer's drawing options.
/// </summary>
public static class ParticleScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // A name stands for a whole overload group: nameof(Stop) yields "Stop" for both Stop() and
        // Stop(bool), and the same goes for Simulate.
        registry.Register(typeof(ParticleSystem), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                nameof(ParticleSystem.Play), nameof(ParticleSystem.Stop), nameof(ParticleSystem.Pause), nameof(ParticleSystem.Clear),
                nameof(ParticleSystem.Simulate), nameof(ParticleSystem.Emit), nameof(ParticleSystem.IsAlive),
                nameof(ParticleSystem.IsPlaying), nameof(ParticleSystem.IsPaused), nameof(ParticleSystem.IsEmitting),
                nameof(ParticleSystem.IsStopped), nameof(ParticleSystem.ParticleCount), nameof(ParticleSystem.Time),
                nameof(ParticleSystem.Main),
            ],
        });
        // Main in the list above returns this type. Start ranges, Prewarm, PlayOnAwake and
        // SimulationSpace are left out of the list here.
        registry.Register(typeof(MainModule), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                nameof(MainModule.Duration), nameof(MainModule.Looping), nameof(MainModule.StartDelay), nameof(MainModule.GravityModifier),
                nameof(MainModule.UseUnscaledTime), nameof(MainModule.SimulationSpeed), nameof(MainModule.MaxParticles),
            ],
        });
        registry.Register(typeof(ParticleSystemRenderer), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members =
            [
                nameof(ParticleSystemRenderer.RenderMode), nameof(ParticleSystemRenderer.SortMode),
                nameof(ParticleSystemRenderer.LengthScale), nameof(ParticleSystemRenderer.VelocityScale), nameof(ParticleSystemRenderer.Texture),
            ],
        });
        registry.Register(typeof(ParticleRenderMode), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        registry.Register(typeof(ParticleSortMode), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
    }
}
