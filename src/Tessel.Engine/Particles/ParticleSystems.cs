using Tessel.Engine.Core;

namespace Tessel.Engine.Particles;

/// <summary>
/// The particle module of one engine: the enabled particle systems, advanced once a frame before the
/// cameras draw (after every update and late update, so emitters are where the frame left them).
/// </summary>
internal sealed class ParticleSystems : IEngineModule
{
    private readonly List<ParticleSystem> m_systems = [];
    private EngineRuntime m_runtime = null!;

    public static ParticleSystems Require() => EngineRuntime.Require().Get<ParticleSystems>();

    public static ParticleSystems? Current => EngineRuntime.Current?.TryGet<ParticleSystems>();

    public IReadOnlyList<ParticleSystem> Systems => m_systems;

    public void Attach(EngineRuntime runtime)
    {
        m_runtime = runtime;
        runtime.BeforeRender += Advance;
    }

    public void Detach()
    {
        m_runtime.BeforeRender -= Advance;
        foreach (var s in m_systems)
        {
            s.m_moduleIndex = -1;
        }

        m_systems.Clear();
    }

    public void Add(ParticleSystem system)
    {
        if (system.m_moduleIndex >= 0)
        {
            return;
        }

        system.m_moduleIndex = m_systems.Count;
        m_systems.Add(system);
    }

    public void Remove(ParticleSystem system)
    {
        int i = system.m_moduleIndex;
        if (i < 0 || i >= m_systems.Count || m_systems[i] != system)
        {
            return;
        }

        int last = m_systems.Count - 1;
        var moved = m_systems[last];
        m_systems[i] = moved;
        moved.m_moduleIndex = i;
        m_systems.RemoveAt(last);
        system.m_moduleIndex = -1;
    }

    private void Advance()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;

        // Backwards, so a system that removes itself (destroyed in a callback) leaves the rest in place.
        for (int i = m_systems.Count - 1; i >= 0; i--)
        {
            if (i >= m_systems.Count)
            {
                continue;
            }

            var s = m_systems[i];
            try
            {
                s.Advance(s.Main.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"Particle system '{s.Name}'");
            }
        }
    }
}
