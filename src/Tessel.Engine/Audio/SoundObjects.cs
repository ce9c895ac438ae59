using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>The sound components of one engine, kept whether or not its sound engine is initialised.</summary>
internal sealed class SoundObjects : IEngineModule
{
    /// <summary>Every emitter awake and not destroyed.</summary>
    public List<SoundEmitter> Emitters { get; } = [];

    /// <summary>The enabled default listeners, in the order they became default.</summary>
    public List<SoundListener> DefaultListeners { get; } = [];

    /// <summary>True once a sound call warned that the sound engine is not initialised.</summary>
    public bool WarnedUninitialised { get; set; }

    /// <summary>The sound objects of the running engine, made on first use.</summary>
    public static SoundObjects Require() => EngineRuntime.Require().Get<SoundObjects>();

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
    }

    /// <inheritdoc />
    public void Detach()
    {
        Emitters.Clear();
        DefaultListeners.Clear();
    }
}
