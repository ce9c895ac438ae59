/*
 * Puts five probe component types into the shared ComponentRegistry, which a test needs before it
 * uses templates that name them.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>Registers the probe components under their class names.</summary>
public static class ProbeSetup
{
    public static void Register()
    {
        ComponentRegistry.Register<KindsProbe>();
        ComponentRegistry.Register<LifeProbe>();
        ComponentRegistry.Register<Marker>();
        ComponentRegistry.Register<GuardProbe>();
        ComponentRegistry.Register<SceneHop>();
    }
}
