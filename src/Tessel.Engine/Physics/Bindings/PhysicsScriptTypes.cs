/*
 * Gives the script registry the types that ray-cast scripts work with: the ray passed in, the hits
 * and colliders that come back, and the static class holding the casts, all in one table.
 */
using Tessel.Engine.Mathematics;
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Physics;

/// <summary>The physics types that scripts see, in the "Engine" table.</summary>
public static class PhysicsScriptTypes
{
    /// <summary>Registers the types with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(typeof(Ray), new ScriptClassOptions
        {
            Table = ScriptRegistry.EngineTable,
            Members = ["New", nameof(Ray.Origin), nameof(Ray.Direction), nameof(Ray.GetPoint)],
        });
        registry.Register(typeof(RaycastHit), new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        // The list is written by hand, so a new collider class is registered here only once it is
        // added.
        foreach (var t in new[] { typeof(Collider), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider), typeof(MeshCollider) })
        {
            registry.Register(t, new ScriptClassOptions { Table = ScriptRegistry.EngineTable, Constructors = false });
        }

        registry.Register(typeof(QueryTriggerInteraction), new ScriptClassOptions { Table = ScriptRegistry.EngineTable });
        // PhysicsScript takes the name "Physics" because the engine's own Physics class returns
        // its nearest hit through an out parameter, which scripts lack.
        registry.Register(typeof(PhysicsScript), new ScriptClassOptions { Name = "Physics", Table = ScriptRegistry.EngineTable });
    }
}
