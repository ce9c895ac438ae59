/*
 * Checks how model clip channels are sampled and how a clip drives transforms. One three-key
 * channel is evaluated directly and again after conversion to an engine AnimationClip, and both
 * must give the same numbers. A second test binds a clip to a small hierarchy, samples it and
 * reads the pose back from the transform.
 */
using System.Numerics;
using Tessel.Engine.Animation;
using Tessel.Engine.Core;
using Tessel.Engine.Models;
using Xunit;

namespace Tessel.Engine.Tests.Models;

public sealed class ModelClipTests
{
    /// <summary>
    /// The keys are unevenly spaced, so code that ignores the length of an interval gives wrong
    /// values. From 0 to 1 s only x changes, from 1 to 3 s only y. The tangents 3 and 1 are the m0
    /// and m1 of the spline row in Samples.
    /// </summary>
    private static ModelClipChannel Channel(ModelClipInterpolation interpolation) => new()
    {
        Path = "Arm",
        Property = ModelClipProperty.Translation,
        Interpolation = interpolation,
        Times = [0f, 1f, 3f],
        Values = [new Vector4(0, 0, 0, 0), new Vector4(2, 0, 0, 0), new Vector4(2, 4, 0, 0)],
        InTangents = [Vector4.Zero, new Vector4(1, 0, 0, 0), Vector4.Zero],
        OutTangents = [new Vector4(3, 0, 0, 0), Vector4.Zero, Vector4.Zero],
    };

    /// <summary>
    /// At 2 s the linear channel is half way through the interval from 1 to 3, so y is 2, while the
    /// step channel still holds the key at 1 when asked at 2.5 s. Times −1 and 9 lie outside the
    /// keys and give the first and last value.
    /// </summary>
    public static TheoryData<ModelClipInterpolation, float, float, float> Samples => new()
    {
        // interpolation, time, x, y
        { ModelClipInterpolation.Linear, 0.5f, 1f, 0f },
        { ModelClipInterpolation.Linear, 2f, 2f, 2f },
        { ModelClipInterpolation.Step, 0.99f, 0f, 0f },
        { ModelClipInterpolation.Step, 2.5f, 2f, 0f },
        { ModelClipInterpolation.Linear, -1f, 0f, 0f },
        { ModelClipInterpolation.Linear, 9f, 2f, 4f },

        // Hermite at t = 0.5 over dt = 1: 0.5·v0 + 0.125·m0 + 0.5·v1 − 0.125·m1 = 1 + 0.375 − 0.125.
        { ModelClipInterpolation.CubicSpline, 0.5f, 1.25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void ChannelsSampleAndTheEngineClipAgrees(ModelClipInterpolation interpolation, float time, float x, float y)
    {
        var channel = Channel(interpolation);
        var v = channel.Evaluate(time);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);

        using var host = EngineHost.CreateHeadless();
        var clip = new ModelClip { Name = "Reach", Length = 3f, Channels = [channel] }.ToAnimationClip();
        var curves = clip.Curves.Where(c => c.Path == "Arm").ToDictionary(c => c.Property, c => c.Curve);
        // The channel itself was given the raw time, but the engine curve is read only within the
        // clip's 0 to 3 s, so −1 becomes 0 and 9 becomes 3.
        Assert.Equal(x, curves["localPosition.x"].Evaluate(Math.Clamp(time, 0f, 3f)), 4);
        Assert.Equal(y, curves["localPosition.y"].Evaluate(Math.Clamp(time, 0f, 3f)), 4);
    }

    [Fact]
    public void RotationsBlendSphericallyAndPoseTheBoundTransform()
    {
        using var host = EngineHost.CreateHeadless();
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm").Transform;
        arm.SetParent(root.Transform, false);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var clip = new ModelClip
        {
            Name = "Turn",
            Length = 1f,
            Channels =
            [
                new ModelClipChannel
                {
                    Path = "Arm", Property = ModelClipProperty.Rotation, Interpolation = ModelClipInterpolation.Linear,
                    Times = [0f, 1f], Values = [new Vector4(0, 0, 0, 1), new Vector4(quarter.X, quarter.Y, quarter.Z, quarter.W)],
                },
                new ModelClipChannel
                {
                    Path = "Missing/Bone", Property = ModelClipProperty.Scale, Interpolation = ModelClipInterpolation.Linear,
                    Times = [0f], Values = [new Vector4(2, 2, 2, 0)],
                },
            ],
        };

        // The result has one entry per channel in channel order, with null where the path leads
        // nowhere. Sample must pass over such an entry and still pose the others.
        var bound = clip.Bind(root.Transform);
        Assert.Same(arm, bound[0]);
        Assert.Null(bound[1]);
        clip.Sample(bound, 0.5f);
        var eighth = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The absolute value is needed because q and −q are the same rotation. A plain average of
        // the two keys, left unnormalised, would give a dot product of about 0.924 and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(eighth, arm.LocalRotation)) > 0.99999f, $"half way is an eighth turn, got {arm.LocalRotation}");
    }
}
