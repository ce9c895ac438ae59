/*
 * Reflects once over a behaviour type to see which of four frame callbacks it overrides and caches
 * the answer by type; the runtime uses the flags to count and filter its passes.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessel.Engine.Core;

/// <summary>Which per-frame steps a behaviour type overrides, found once per type so the frame loop skips the rest.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    private BehaviourHooks(Type type)
    {
        Update = Overrides(type, nameof(Behaviour.Update));
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        OnGUI = Overrides(type, nameof(Behaviour.OnGUI));
    }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public bool FixedUpdate { get; }

    public bool OnGUI { get; }

    public static BehaviourHooks For(Type type) => s_cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that merely hides Behaviour's with "new" is its own base definition, so it
        // gives false. An override inherited from a class in between still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
