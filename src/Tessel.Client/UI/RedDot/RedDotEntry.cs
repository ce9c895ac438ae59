using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Makes a red-dot manager when it is created and publishes it for the badges of templates
/// (<see cref="RegisterRedDot"/>); a later entry replaces it. The published manager belongs to the running engine.
/// </summary>
public sealed class RedDotEntry : Behaviour
{
    /// <summary>The manager published by the last entry created in the running engine, or null.</summary>
    public static RedDotManager? RedDotManager => RuntimeSlot<RedDotManager>.Current;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (EngineRuntime.Current is not null)
        {
            RuntimeSlot<RedDotManager>.Current = new RedDotManager();
        }
    }
}
