using Tessel.Engine.Animation;

namespace Tessel.Engine.Models;

/// <summary>
/// Turns a model clip into the engine's <see cref="AnimationClip"/> (played by the <c>Animation</c> component),
/// one curve per component: "localPosition.x" … "localRotation.w" … "localScale.z". Step keys get infinite
/// tangents (held values), linear keys the slopes of their segments, cubic keys glTF's own tangents (both are
/// per second, so the curves are the same Hermite segments). Rotations become per-component curves, which
/// the player normalises: between keys that is close to, not exactly, the spherical blend of the model clip.
/// </summary>
public static class ModelClipConversion
{
    private static readonly string[] s_translation = ["localPosition.x", "localPosition.y", "localPosition.z"];
    private static readonly string[] s_rotation = ["localRotation.x", "localRotation.y", "localRotation.z", "localRotation.w"];
    private static readonly string[] s_scale = ["localScale.x", "localScale.y", "localScale.z"];

    /// <summary>A new clip with the same name and curves; the caller owns it.</summary>
    public static AnimationClip ToAnimationClip(this ModelClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var made = new AnimationClip(clip.Name);
        foreach (var channel in clip.Channels)
        {
            var names = channel.Property switch
            {
                ModelClipProperty.Translation => s_translation,
                ModelClipProperty.Rotation => s_rotation,
                _ => s_scale,
            };

            for (int c = 0; c < names.Length; c++)
            {
                made.SetCurve(channel.Path, names[c], Curve(channel, c));
            }
        }

        return made;
    }

    private static AnimationCurve Curve(ModelClipChannel channel, int component)
    {
        var times = channel.Times;
        var keys = new Keyframe[times.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float value = channel.Values[i][component];
            float inTangent, outTangent;
            switch (channel.Interpolation)
            {
                case ModelClipInterpolation.Step:
                    inTangent = outTangent = float.PositiveInfinity;
                    break;
                case ModelClipInterpolation.CubicSpline:
                    inTangent = channel.InTangents[i][component];
                    outTangent = channel.OutTangents[i][component];
                    break;
                default:
                    inTangent = i > 0 ? Slope(channel, i - 1, component) : 0f;
                    outTangent = i + 1 < keys.Length ? Slope(channel, i, component) : 0f;
                    break;
            }

            keys[i] = new Keyframe(times[i], value, inTangent, outTangent);
        }

        return new AnimationCurve(keys);
    }

    private static float Slope(ModelClipChannel channel, int i, int component)
    {
        float dt = channel.Times[i + 1] - channel.Times[i];
        return dt > 0f ? (channel.Values[i + 1][component] - channel.Values[i][component]) / dt : 0f;
    }
}
