using Tessel.Engine.Animation;

namespace Tessel.Engine.Particles;

/// <summary>Multiplies a particle's speed by a curve over its lifetime (0 = born, 1 = dies); gravity still adds to the velocity.</summary>
public sealed class SpeedOverLifetimeModule
{
    /// <summary>Applies the curve.</summary>
    public bool Enabled;

    /// <summary>The speed multiplier over the lifetime fraction.</summary>
    public AnimationCurve Speed = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}
