using System.Numerics;

namespace Tessel.Client.Models;

/// <summary>The flight paths of scheduled effects.</summary>
internal static class EffectPaths
{
    /// <summary>
    /// A point on an arc from <paramref name="start"/> towards the target moved to the start's height: at
    /// <paramref name="startTime"/> the start, at the middle time <paramref name="heightFactor"/> × the
    /// horizontal distance above the start's height, from <paramref name="endTime"/> on the target's x and z
    /// at the start's height.
    /// </summary>
    public static Vector3 ParabolaPos(Vector3 start, Vector3 target, float heightFactor, float time, float startTime, float endTime)
    {
        if (time <= startTime)
        {
            return start;
        }

        var flat = new Vector3(target.X, start.Y, target.Z);
        if (time >= endTime)
        {
            return flat;
        }

        float span = endTime - startTime;
        float height = Vector3.Distance(flat, start) * heightFactor;
        float u = MathF.Abs(time - ((startTime + endTime) * 0.5f));
        var p = Vector3.Lerp(start, flat, (time - startTime) / span);
        p.Y = start.Y + height - (4f * height * u * u / (span * span));
        return p;
    }
}
