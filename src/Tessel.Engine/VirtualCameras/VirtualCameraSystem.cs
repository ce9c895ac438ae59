using Tessel.Engine.Core;

namespace Tessel.Engine.VirtualCameras;

/// <summary>One engine's live virtual cameras, with the order in which they became live (for priority ties).</summary>
internal sealed class VirtualCameraSystem : IEngineModule
{
    private long m_activations;

    public List<VirtualCamera> Live { get; } = [];

    public static VirtualCameraSystem Require() => EngineRuntime.Require().Get<VirtualCameraSystem>();

    public static VirtualCameraSystem? Current => EngineRuntime.Current?.TryGet<VirtualCameraSystem>();

    public void Attach(EngineRuntime runtime)
    {
    }

    public void Detach() => Live.Clear();

    public void Add(VirtualCamera camera)
    {
        camera.ActivationOrder = ++m_activations;
        if (!Live.Contains(camera))
        {
            Live.Add(camera);
        }
    }

    public void Remove(VirtualCamera camera) => Live.Remove(camera);

    /// <summary>The live camera with the highest priority; of equal ones the most recently activated.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in Live)
        {
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
            {
                best = c;
            }
        }

        return best;
    }
}
