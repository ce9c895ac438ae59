using System.Numerics;

namespace Tessel.Engine.Models;

/// <summary>What a clip channel drives on its transform.</summary>
public enum ModelClipProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Translation,

    /// <summary>Local rotation (a quaternion x, y, z, w).</summary>
    Rotation,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,
}

/// <summary>How values between two keys are found.</summary>
public enum ModelClipInterpolation
{
    /// <summary>The earlier key's value until the next key.</summary>
    Step,

    /// <summary>Straight lines (spherical for rotations).</summary>
    Linear,

    /// <summary>Cubic Hermite curves through the keys with their in and out tangents.</summary>
    CubicSpline,
}

/// <summary>
/// The keys of one property of one transform, in engine axes. Values are four floats (x, y, z and, for
/// rotations, w); cubic channels also hold each key's in and out tangents.
/// </summary>
public sealed class ModelClipChannel
{
    /// <summary>Path of the transform from the model's root object ("Hips/Spine"); empty for the root's own.</summary>
    public required string Path { get; init; }

    /// <summary>The property driven.</summary>
    public required ModelClipProperty Property { get; init; }

    /// <summary>The interpolation between keys.</summary>
    public required ModelClipInterpolation Interpolation { get; init; }

    /// <summary>Key times in seconds, ascending.</summary>
    public required float[] Times { get; init; }

    /// <summary>One value per key.</summary>
    public required Vector4[] Values { get; init; }

    /// <summary>Per key, the in tangent (cubic channels only; otherwise empty).</summary>
    public Vector4[] InTangents { get; init; } = [];

    /// <summary>Per key, the out tangent (cubic channels only; otherwise empty).</summary>
    public Vector4[] OutTangents { get; init; } = [];

    /// <summary>The value at <paramref name="time"/> seconds; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var times = Times;
        if (times.Length == 0)
        {
            return Property == ModelClipProperty.Scale ? Vector4.One : Property == ModelClipProperty.Rotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        }

        if (time <= times[0] || times.Length == 1)
        {
            return Values[0];
        }

        int last = times.Length - 1;
        if (time >= times[last])
        {
            return Values[last];
        }

        int hi = Array.BinarySearch(times, time);
        if (hi >= 0)
        {
            return Values[hi];
        }

        hi = ~hi;
        int lo = hi - 1;
        float dt = times[hi] - times[lo];
        float t = dt > 0f ? (time - times[lo]) / dt : 0f;
        switch (Interpolation)
        {
            case ModelClipInterpolation.Step:
                return Values[lo];
            case ModelClipInterpolation.CubicSpline:
                float t2 = t * t, t3 = t2 * t;
                var v = (((2 * t3) - (3 * t2) + 1) * Values[lo]) + ((t3 - (2 * t2) + t) * dt * OutTangents[lo])
                    + (((-2 * t3) + (3 * t2)) * Values[hi]) + ((t3 - t2) * dt * InTangents[hi]);
                return Property == ModelClipProperty.Rotation ? Vector4.Normalize(v) : v;
            default:
                if (Property == ModelClipProperty.Rotation)
                {
                    var q = Quaternion.Slerp(ToQuaternion(Values[lo]), ToQuaternion(Values[hi]), t);
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                }

                return Vector4.Lerp(Values[lo], Values[hi], t);
        }
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
