namespace Tessel.Engine.Physics;

/// <summary>Whether a ray cast meets trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says (true by default).</summary>
    UseGlobal = 0,

    /// <summary>Triggers are passed through.</summary>
    Ignore = 1,

    /// <summary>Triggers are hit like any collider.</summary>
    Collide = 2,
}
