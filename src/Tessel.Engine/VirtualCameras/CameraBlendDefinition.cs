using Tessel.Engine.Animation;

namespace Tessel.Engine.VirtualCameras;

/// <summary>How the brain moves from one virtual camera to the next: a duration and a curve over [0, 1].</summary>
public sealed class CameraBlendDefinition
{
    /// <summary>Seconds the blend takes; 0 or less cuts at once.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Blend amount (0 = the old view, 1 = the new) over the blend's progress from 0 to 1; a smooth ease in and out when null.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>The blend amount at a progress from 0 to 1.</summary>
    internal float Amount(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (Curve is null || Curve.Length == 0)
        {
            return progress * progress * (3f - (2f * progress));
        }

        return Curve.Evaluate(progress);
    }
}
