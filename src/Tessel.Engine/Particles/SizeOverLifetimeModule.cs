using Tessel.Engine.Animation;

namespace Tessel.Engine.Particles;

/// <summary>Multiplies a particle's start size by a curve over its lifetime (time 0 = born, 1 = dies).</summary>
public sealed class SizeOverLifetimeModule
{
    /// <summary>Applies the curve.</summary>
    public bool Enabled;

    /// <summary>The multiplier over the lifetime fraction.</summary>
    public AnimationCurve Size = AnimationCurve.Linear(0f, 1f, 1f, 1f);
}
