/*
 * Writes Awake and OnEnable calls to the shared LifeLog, so tests can check their order across
 * objects, while AwakeCount belongs to one instance.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Assets.Probes;

/// <summary>Logs its life-cycle calls under its tag.</summary>
public sealed class LifeProbe : Behaviour
{
    public string Id = string.Empty;

    public int AwakeCount { get; private set; }

    protected internal override void Awake()
    {
        AwakeCount++;
        LifeLog.Calls.Add("Awake " + Id);
    }

    protected internal override void OnEnable() => LifeLog.Calls.Add("OnEnable " + Id);
}
