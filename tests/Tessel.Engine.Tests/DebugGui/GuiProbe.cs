using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.DebugGui;

/// <summary>Runs a test's GUI code in OnGUI and can run other code in Update.</summary>
public sealed class GuiProbe : Behaviour
{
    public Action? Gui { get; set; }

    public Action? OnUpdate { get; set; }

    protected internal override void OnGUI() => Gui?.Invoke();

    protected internal override void Update() => OnUpdate?.Invoke();
}
