namespace Tessel.Engine.Particles;

/// <summary>The order in which a system's particles are drawn, per camera.</summary>
public enum ParticleSortMode
{
    /// <summary>The order they are stored in (cheapest).</summary>
    None = 0,

    /// <summary>Farthest from the camera first, so nearer particles blend over farther ones.</summary>
    Distance = 1,

    /// <summary>Youngest first: the oldest particles are drawn last, on top.</summary>
    OldestInFront = 2,

    /// <summary>Oldest first: the youngest particles are drawn last, on top.</summary>
    YoungestInFront = 3,
}
