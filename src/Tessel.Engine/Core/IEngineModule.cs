namespace Tessel.Engine.Core;

/// <summary>
/// A part of one running engine that keeps state for it (the UI, the sound engine, open bundles, ...).
/// The runtime owns its modules: <see cref="EngineRuntime.Get{T}"/> attaches one on first use,
/// <see cref="EngineRuntime.TryGet{T}"/> finds one without making it, and at shutdown every module is
/// detached in the reverse order of attachment, after the quit announcement and the unload of every scene.
/// A module hooks the frame in <see cref="Attach"/> (through the runtime's frame events) and unhooks in
/// <see cref="Detach"/>.
/// </summary>
public interface IEngineModule
{
    /// <summary>Called once, on the main thread, when the module joins <paramref name="runtime"/>.</summary>
    void Attach(EngineRuntime runtime);

    /// <summary>Called once when the module leaves its runtime: released with <see cref="EngineRuntime.Detach{T}"/>, or at shutdown.</summary>
    void Detach();
}
