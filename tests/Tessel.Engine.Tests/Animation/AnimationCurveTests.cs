/*
 * Pins down the numbers an animation curve returns: interpolation between keys, behaviour outside
 * them under each wrap mode, and the indexes that key edits give back. Further tests check that
 * evaluation allocates no managed memory and that curves can be built from a template and from a
 * Lua script. CurveHolder exists to give the template test a component with a curve field.
 */
using Tessel.Engine.Animation;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The line rises 2 per unit of time, so 0.25 gives 0.5. Times −1 and 3 lie outside the keys
    /// and take the nearest end's value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 2f)]
    public void ALinearCurveIsAStraightLineClampedAtItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 2).Evaluate(time), 5);

    [Fact]
    public void SegmentsAreHermiteCubicsOfTheKeysAndTheirTangents()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(2, 1, 0, 0));
        // Flat tangents: the smoothstep 3s² − 2s³ at s = 0.25.
        Assert.Equal(0.15625f, curve.Evaluate(0.5f), 5);
        // Halfway, s = 0.5 and the smoothstep gives 0.75 − 0.25 = 0.5.
        Assert.Equal(0.5f, curve.Evaluate(1f), 5);

        // An out tangent of 4 over a segment of length 1: h10 · 1 · 4 = (s³ − 2s² + s) · 4.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 0, 0, 0));
        // At s = 0.25: (0.015625 − 0.125 + 0.25) × 4 = 0.5625.
        Assert.Equal(0.5625f, steep.Evaluate(0.25f), 5);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheEarlierValue()
    {
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        // Compared without rounding, since a held value must be exactly the earlier key's right up
        // to the next key.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    /// <summary>
    /// The curve has slope 2 over times 0 to 2. Loop takes 2.5 to 0.5, giving 1, and −0.5 to 1.5,
    /// giving 3; an exact multiple such as 4 lands on the start, not the end. PingPong repeats
    /// every 4: 2.5 mirrors to 1.5, giving 3, and 4.5 is 0.5 again, giving 1.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 4f)]
    [InlineData(WrapMode.Loop, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 3f)]
    [InlineData(WrapMode.PingPong, 4.5f, 1f)]
    [InlineData(WrapMode.Loop, -0.5f, 3f)]
    [InlineData(WrapMode.PingPong, -0.5f, 1f)]
    public void WrapModesRepeatOrMirrorTheCurveOutsideItsKeys(WrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 2, 4);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void KeysStaySortedAndAKeyAtAnExistingTimeReplacesIt()
    {
        // An empty curve evaluates to 0. AddKey returns the index where the key lands after
        // sorting, or −1 when its time is already taken; the 33 read back at time 3 shows that the
        // value was replaced all the same.
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1));
        Assert.Equal(0, curve.AddKey(5, 50));
        Assert.Equal(0, curve.AddKey(1, 10));
        Assert.Equal(1, curve.AddKey(3, 30));
        Assert.Equal(-1, curve.AddKey(3, 33));
        Assert.Equal([1f, 3f, 5f], curve.Keys.Select(k => k.Time));
        Assert.Equal(33f, curve.Evaluate(3));
        curve.RemoveKey(0);
        // With the key at time 1 gone, the first key is at 3, and earlier times clamp to its
        // value.
        Assert.Equal(33f, curve.Evaluate(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(5));
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1));
        // Moving a key can change its index: from time 3 to 9 it passes the key at 5 and ends up
        // at index 1.
        Assert.Equal(1, curve.MoveKey(0, new Keyframe(9, 90)));
        Assert.Equal([5f, 9f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void EvaluationAllocatesNothing()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 3), new Keyframe(2, 1)) { PostWrapMode = WrapMode.PingPong };
        // A first call outside the measurement keeps one-time costs out of it. The loop then runs
        // to time 9.99, well past the last key at 2, so the wrapping path is measured too.
        float sum = curve.Evaluate(0.5f);
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                sum += curve.Evaluate(i * 0.01f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    [Fact]
    public void ATemplateSetsACurveFieldAsAnObjectWithKeys()
    {
        using var host = EngineHost.CreateHeadless();
        // Registered before the template is parsed, as the template refers to the component by its
        // type name.
        ComponentRegistry.Register<CurveHolder>();
        var template = Template.Parse("""
            { "name": "c", "components": [ { "type": "CurveHolder",
              "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 10, "inTangent": 0 } ], "postWrapMode": "Loop" } } ] }
            """, "c.prefab");
        var holder = template.Instantiate().GetComponent<CurveHolder>()!;
        Assert.Equal(2, holder.curve!.Length);
        Assert.Equal(WrapMode.Loop, holder.curve.PostWrapMode);
        // Loop takes 1.5 back to 0.5. The midpoint is 5 only if the first key's omitted outTangent
        // counts as 0.
        Assert.Equal(5f, holder.curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void ScriptsBuildAndEvaluateCurves()
    {
        using var host = EngineHost.CreateHeadless();
        using var script = new ScriptHost(EngineScriptTypes.CreateRegistry());
        // The results are Lua globals so that GetGlobal can read them. The added key stretches the
        // loop to 2, so 2.5 wraps to 0.5 and both samples give 5.
        script.DoString("""
            local c = Engine.AnimationCurve.Linear(0, 0, 1, 10)
            c:AddKey(2, 0, 0, 0)
            c.PostWrapMode = Engine.WrapMode.Loop
            a, b, n = c:Evaluate(0.5), c:Evaluate(2.5), c.Length
            """);
        Assert.Equal(5.0, script.GetGlobal<double>("a"), 4);
        Assert.Equal(5.0, script.GetGlobal<double>("b"), 4);
        Assert.Equal(3, script.GetGlobal<int>("n"));
    }
}

/// <summary>A component with a curve field, for template tests.</summary>
public sealed class CurveHolder : Component
{
    /// <summary>The curve.</summary>
    public AnimationCurve? curve;
}
