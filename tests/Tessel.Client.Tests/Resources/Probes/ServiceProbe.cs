using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>A process-wide service that records where its Awake ran.</summary>
public sealed class ServiceProbe : SingletonStaticBehaviour<ServiceProbe>
{
    public string? AwakeSceneName { get; private set; }

    protected override void Awake() => AwakeSceneName = SceneObject.Scene.Name;
}
