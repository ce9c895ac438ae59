using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Animation;

/// <summary>
/// The blend record of one animated transform: per channel the weighted sum of the playing states' values and
/// the sum of their weights. Where the weights add up to less than 1, the rest keeps the transform's current value.
/// </summary>
internal sealed class AnimatedTarget
{
    public const int PositionX = 0;
    public const int EulerX = 3;
    public const int RotationX = 6;
    public const int ScaleX = 10;
    public const int Active = 13;
    public const int ChannelCount = 14;

    private readonly float[] m_sum = new float[ChannelCount];
    private readonly float[] m_weight = new float[ChannelCount];

    public AnimatedTarget(Transform transform)
    {
        Transform = transform;
    }

    public Transform Transform { get; }

    /// <summary>The channel of a clip property.</summary>
    public static int ChannelOf(string property) => property switch
    {
        "localPosition.x" => 0,
        "localPosition.y" => 1,
        "localPosition.z" => 2,
        "localEulerAngles.x" => 3,
        "localEulerAngles.y" => 4,
        "localEulerAngles.z" => 5,
        "localRotation.x" => 6,
        "localRotation.y" => 7,
        "localRotation.z" => 8,
        "localRotation.w" => 9,
        "localScale.x" => 10,
        "localScale.y" => 11,
        "localScale.z" => 12,
        "m_IsActive" => Active,
        _ => throw new ArgumentException($"'{property}' is not an animated property.", nameof(property)),
    };

    public void Clear()
    {
        Array.Clear(m_sum);
        Array.Clear(m_weight);
    }

    public void Add(int channel, float value, float weight)
    {
        m_sum[channel] += value * weight;
        m_weight[channel] += weight;
    }

    /// <summary>Writes the blended values to the transform.</summary>
    public void Apply()
    {
        var t = Transform;
        if (t.IsDestroyed)
        {
            return;
        }

        if (Any(PositionX, 3))
        {
            t.LocalPosition = Blend(PositionX, t.LocalPosition, angles: false);
        }

        if (Any(RotationX, 4))
        {
            var q = t.LocalRotation;
            var v = new Vector4(Value(RotationX, q.X), Value(RotationX + 1, q.Y), Value(RotationX + 2, q.Z), Value(RotationX + 3, q.W));
            if (v.LengthSquared() > 1e-12f)
            {
                v = Vector4.Normalize(v);
                t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
            }
        }
        else if (Any(EulerX, 3))
        {
            t.LocalEulerAngles = Blend(EulerX, t.LocalEulerAngles, angles: true);
        }

        if (Any(ScaleX, 3))
        {
            t.LocalScale = Blend(ScaleX, t.LocalScale, angles: false);
        }

        if (m_weight[Active] > 0f)
        {
            t.SceneObject.SetActive(m_sum[Active] / m_weight[Active] > 0.5f);
        }
    }

    private bool Any(int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            if (m_weight[i] > 0f)
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 Blend(int first, Vector3 current, bool angles) =>
        new(Value(first, current.X, angles), Value(first + 1, current.Y, angles), Value(first + 2, current.Z, angles));

    private float Value(int channel, float current, bool angles = false)
    {
        float w = m_weight[channel];
        if (w <= 0f)
        {
            return current;
        }

        float animated = m_sum[channel] / w;
        if (w >= 1f)
        {
            return animated;
        }

        // Angles read back from a rotation lie in [0, 360): blend with the turn of the current angle nearest the animated one.
        if (angles)
        {
            current += 360f * MathF.Round((animated - current) / 360f);
        }

        return current + ((animated - current) * w);
    }
}
