using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>Life-cycle calls of probes in the running engine, in the order they happened (each engine starts with none).</summary>
public static class LifeLog
{
    public static List<string> Calls => EngineRuntime.Require().Get<Entries>().Calls;

    private sealed class Entries : IEngineModule
    {
        public List<string> Calls { get; } = [];

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
