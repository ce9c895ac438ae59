using System.Runtime.CompilerServices;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.RedDot;

/// <summary>
/// Makes a red-dot manager when it is created and publishes it for the badges of templates
/// (<see cref="RegisterRedDot"/>); a later entry replaces it. The published manager belongs to the running engine.
/// </summary>
public sealed class RedDotEntry : Behaviour
{
    private static readonly ConditionalWeakTable<EngineRuntime, RedDotManager> s_published = new();

    /// <summary>The manager published by the last entry created in the running engine, or null.</summary>
    public static RedDotManager? RedDotManager =>
        EngineRuntime.Current is { } runtime && s_published.TryGetValue(runtime, out var manager) ? manager : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (EngineRuntime.Current is { } runtime)
        {
            s_published.AddOrUpdate(runtime, new RedDotManager());
        }
    }
}
