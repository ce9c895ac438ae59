using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Resources.Probes;

/// <summary>Runs an action from OnDestroy, as clean-up code of other services does.</summary>
public sealed class DestroyHook : Behaviour
{
    public Action? OnDestroyed { get; set; }

    protected override void OnDestroy() => OnDestroyed?.Invoke();
}
