/*
 * Plays animation clips on scene objects and checks the resulting pose, weights, times and event
 * calls. A test opens a headless engine first, builds clips in memory, puts them on a player
 * component and moves time by hand through Advance, so results follow from the given steps and not
 * from a clock. Advance applies the pose to the transforms and raises the events it passes, which
 * EventLog, attached to the same scene object, records in order. Two tests take another way in:
 * one lets the engine's frame loop drive a default clip, the other gives the calls from a script.
 */
using System.Numerics;
using Tessel.Engine.Animation;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;
using AnimationComponent = Tessel.Engine.Animation.Animation;

namespace Tessel.Engine.Tests.Animation;

public sealed class AnimationPlaybackTests
{
    /// <summary>x runs linearly from 0 to 10 over 2 seconds.</summary>
    private static AnimationClip Move(ClipWrapMode mode, string path = "")
    {
        // The slope is 5 units per second, so x at clip time t is 5t; the x values expected from
        // this clip in the tests are worked out from that.
        var clip = new AnimationClip("move") { WrapMode = mode };
        clip.SetCurve(path, "localPosition.x", AnimationCurve.Linear(0, 0, 2, 10));
        return clip;
    }

    /// <summary>
    /// A constant x makes a blend readable: with clips holding 0 and 10, x at the player is ten
    /// times the second clip's share. The loop keeps the clip from ending during long steps, and
    /// the event tests count their passes on the default length of one second.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f)
    {
        var clip = new AnimationClip(name) { WrapMode = ClipWrapMode.Loop };
        clip.SetCurve(string.Empty, "localPosition.x", AnimationCurve.Constant(0, length, x));
        return clip;
    }

    /// <summary>
    /// Registers each clip under its own name, the name later given to Play, CrossFade and the
    /// indexer. Nothing is started here. The scene object is created in this call, so the caller's
    /// engine host has to exist already.
    /// </summary>
    private static AnimationComponent Player(params AnimationClip[] clips)
    {
        var obj = new SceneObject("animated");
        var a = obj.AddComponent<AnimationComponent>();
        foreach (var c in clips)
        {
            a.AddClip(c, c.Name);
        }

        return a;
    }

    /// <summary>
    /// Loop takes the remainder of the two-second length: 5.5 s is 1.5 s into the third pass, so x
    /// is 7.5. PingPong runs back after the end: 2.5 s is half a second on the way back, clip time
    /// 1.5, and 4.5 s is 0.5 s into the next forward run. Once counts as finished at exactly 2 s
    /// but leaves x at 10, while ClampForever holds the same pose and stays playing.
    /// </summary>
    public static TheoryData<ClipWrapMode, float, float, bool> WrapCases() => new()
    {
        // mode, time played, x expected, still playing
        { ClipWrapMode.Once, 0.5f, 2.5f, true },
        { ClipWrapMode.Once, 2f, 10f, false },
        { ClipWrapMode.Once, 2.5f, 10f, false },
        { ClipWrapMode.Loop, 2.5f, 2.5f, true },
        { ClipWrapMode.Loop, 5.5f, 7.5f, true },
        { ClipWrapMode.PingPong, 2.5f, 7.5f, true },
        { ClipWrapMode.PingPong, 4.5f, 2.5f, true },
        { ClipWrapMode.ClampForever, 3f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void ThePoseFollowsTheCurveAndTheWrapMode(ClipWrapMode mode, float time, float x, bool playing)
    {
        using var host = EngineHost.CreateHeadless();
        var a = Player(Move(mode));
        Assert.True(a.Play("move"));
        // The whole time goes in as one step, so a step that crosses the clip's end more than
        // once, such as 5.5 s, must wrap correctly too.
        a.Advance(time);
        Assert.Equal(x, a.Transform.LocalPosition.X, 3);
        Assert.Equal(playing, a.IsPlaying("move"));
    }

    [Fact]
    public void KeysAreHitExactlyAndSmoothKeysPassBetween()
    {
        using var host = EngineHost.CreateHeadless();
        // The clip's name comes from the file name given to Parse, which is why "bump" can be
        // played below. The first curve names no interpolation and so shows the default, the
        // smooth one.
        var clip = AnimationClipFile.Parse("""
            { "curves": [ { "path": "", "property": "localPosition.y", "keys": [[0, 0], [1, 4], [2, 0]] },
                          { "path": "", "property": "localScale.x", "keys": [[0, 1], [2, 3]], "interpolation": "linear" },
                          { "path": "", "property": "localEulerAngles.y", "keys": [[0, 0], [2, 90]], "interpolation": "constant" } ] }
            """u8.ToArray(), "bump.anim");
        var a = Player(clip);
        a.Play("bump");
        var samples = new List<(float Y, float Scale, float Yaw)>();
        // The zero step applies the start pose without moving time; the samples then fall at 0,
        // 0.5, 1, 1.5 and 2 seconds.
        foreach (var dt in new[] { 0f, 0.5f, 0.5f, 0.5f, 0.5f })
        {
            a.Advance(dt);
            var t = a.Transform;
            samples.Add((t.LocalPosition.Y, t.LocalScale.X, t.LocalEulerAngles.Y));
        }

        // Samples 0, 2 and 4 fall on the keys at 0, 1 and 2 seconds. The last one lands on the
        // clip's end and has to give the end pose, not the start of another pass; scale 3 and yaw
        // 90 below depend on the same rule.
        Assert.Equal([0f, 4f, 0f], new[] { samples[0].Y, samples[2].Y, samples[4].Y }.Select(y => MathF.Round(y, 4)));
        // 2.5 is the midpoint of a cubic Hermite piece from 0 to 4 with slope 4 at the first key
        // and slope 0 at the peak: 2 + 4/8. The second half mirrors it.
        Assert.Equal(2.5f, samples[1].Y, 3); // smooth: above the straight line to the peak (2), flat at the top
        Assert.Equal(2.5f, samples[3].Y, 3);
        Assert.Equal([1f, 1.5f, 2f, 2.5f, 3f], samples.Select(s => MathF.Round(s.Scale, 4)));
        Assert.Equal(0f, samples[3].Yaw, 3); // constant holds until the next key
        Assert.Equal(90f, samples[4].Yaw, 3);
    }

    [Fact]
    public void CurvesDriveTheTransformsAtTheirPaths()
    {
        using var host = EngineHost.CreateHeadless();
        var clip = new AnimationClip("rig");
        clip.SetCurve("cv_parent/anim_cv", "localPosition.z", AnimationCurve.Linear(0, 0, 1, -8));
        clip.SetCurve("cv_parent/anim_cv", "localEulerAngles.x", AnimationCurve.Linear(0, 10, 1, 30));
        // The active flag is driven by a falling number: at 0.25 s it is 0.75 and the object is
        // active, at 0.75 s it is 0.25 and the object is off. A rule of "anything but zero is
        // active" would fail the second check.
        clip.SetCurve("cv_parent/flag", "m_IsActive", AnimationCurve.Linear(0, 1, 1, 0));
        // No object has this path. The curve must be passed over without disturbing the others,
        // and its x must not land on the root, which the last assertion checks.
        clip.SetCurve("missing/child", "localPosition.x", AnimationCurve.Linear(0, 0, 1, 5));
        // The clip is added before the children exist, and they are attached before Play, so the
        // paths have to be matched against the hierarchy after AddClip.
        var a = Player(clip);
        var parent = new SceneObject("cv_parent");
        parent.Transform.SetParent(a.Transform, false);
        var cam = new SceneObject("anim_cv");
        cam.Transform.SetParent(parent.Transform, false);
        var flag = new SceneObject("flag");
        flag.Transform.SetParent(parent.Transform, false);

        a.Play("rig");
        a.Advance(0.25f);
        // A quarter of the way: z is -8 × 0.25 = -2 and the angle is 10 + 20 × 0.25 = 15.
        Assert.Equal(-2f, cam.Transform.LocalPosition.Z, 3);
        Assert.Equal(15f, cam.Transform.LocalEulerAngles.X, 3);
        Assert.True(flag.ActiveSelf);
        a.Advance(0.5f);
        Assert.False(flag.ActiveSelf);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition); // nothing at the root
    }

    [Fact]
    public void ACrossFadeMovesTheWeightsOverItsLength()
    {
        using var host = EngineHost.CreateHeadless();
        var a = Player(Hold("a", 0f), Hold("b", 10f));
        a.Play("a");
        a.Advance(0.1f);
        // The fade lasts one second and is sampled in four quarter steps, so each step moves a
        // quarter of the weight from "a" to "b".
        Assert.True(a.CrossFade("b", 1f));
        var weights = new List<(float A, float B, float X)>();
        for (int i = 0; i < 4; i++)
        {
            a.Advance(0.25f);
            weights.Add((a["a"]!.Weight, a["b"]!.Weight, a.Transform.LocalPosition.X));
        }

        // The fourth sample of "a" is left out because the fade ends on that step: "a" is stopped
        // and its weight is back at 1, not at 0.
        Assert.Equal([0.75f, 0.5f, 0.25f], weights.Take(3).Select(w => MathF.Round(w.A, 4)));
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], weights.Select(w => MathF.Round(w.B, 4)));
        // x is the weighted mix 0 × A + 10 × B. In the last step it is 10 although the weight of
        // "a" reads 1, so a stopped state must not take part in the blend.
        Assert.Equal([2.5f, 5f, 7.5f, 10f], weights.Select(w => MathF.Round(w.X, 3)));
        Assert.False(a.IsPlaying("a")); // faded out, stopped
        Assert.True(a.IsPlaying("b"));
        Assert.Equal(1f, a["a"]!.Weight); // a stopped state is ready to play at full weight again

        // A clip that was playing keeps its time when faded in again.
        a.CrossFade("a", 0.5f);
        // "a" was stopped by the end of the first fade, so fading it in starts it from zero.
        Assert.Equal(0f, a["a"]!.Time);
        // "b" is fading out here but still playing. No Advance follows, so any difference in its
        // time could only come from the second CrossFade restarting it.
        float bTime = a["b"]!.Time;
        a.CrossFade("b", 0.5f);
        Assert.Equal(bTime, a["b"]!.Time);
    }

    [Fact]
    public void PlayStopsTheOthersAndStateValuesCanBeSet()
    {
        using var host = EngineHost.CreateHeadless();
        var a = Player(Move(ClipWrapMode.Loop), Hold("b", 5f));
        a.Play("b");
        a.Play("move");
        Assert.False(a.IsPlaying("b"));
        var s = a["move"]!;
        // Speed scales the step: 0.25 s at speed 2 gives clip time 0.5, which is 0.25 of the
        // two-second length and x = 2.5.
        s.Speed = 2f;
        a.Advance(0.25f);
        Assert.Equal(0.5f, s.Time, 4);
        Assert.Equal(0.25f, s.NormalizedTime, 4);
        Assert.Equal(2.5f, a.Transform.LocalPosition.X, 3);
        // Half of the length is clip time 1, so x is 5. Sample applies the pose for a time set by
        // hand, with no Advance needed.
        s.NormalizedTime = 0.5f;
        a.Sample();
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);
        // Stop also rewinds. The state object fetched earlier stays the live one, so the zero time
        // is visible through it.
        a.Stop("move");
        Assert.False(a.IsAnyPlaying);
        Assert.Equal(0f, s.Time);
        // An unknown name gives false and a warning, not an exception. Single also fails if the
        // earlier steps logged any warning.
        Assert.False(a.Play("nothing"));
        Assert.Contains("no clip named 'nothing'", host.CapturedLog!.Warnings.Single().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EventsFireOncePerPassEvenWhenAFrameJumpsPastSeveral()
    {
        using var host = EngineHost.CreateHeadless();
        var clip = Hold("loop", 0f);
        // The events name their receiver by method name; nameof keeps these strings in step with
        // EventLog. The parameter that is set matches the argument type of the method called.
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = nameof(EventLog.Plain) });
        clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = nameof(EventLog.Text), StringParameter = "quarter" });
        clip.AddEvent(new AnimationEvent { Time = 0.75f, FunctionName = nameof(EventLog.Number), FloatParameter = 0.75f });
        var a = Player(clip);
        var log = a.SceneObject.AddComponent<EventLog>();
        a.Play("loop");

        a.Advance(0.1f); // the start: the event at 0
        Assert.Equal(["Plain"], log.Calls);
        // A step that ends on an event's time raises it, and the next step, which starts there,
        // must not raise it again. The first step after Play is the exception: it includes its own
        // start, so the event at 0 was heard above.
        a.Advance(0.15f); // lands exactly on 0.25
        a.Advance(0.1f);
        Assert.Equal(["Plain", "Text:quarter"], log.Calls);
        log.Calls.Clear();

        a.Advance(2.5f); // 0.35 → 2.85: passes 0.75, 1, 1.25, 1.75, 2, 2.25, 2.75
        // The event at 0 sounds once for each wrap, at 1 and at 2 seconds, in its place between
        // the last event of one pass and the first of the next.
        Assert.Equal(["Number:0.75", "Plain", "Text:quarter", "Number:0.75", "Plain", "Text:quarter", "Number:0.75"], log.Calls);
    }

    [Fact]
    public void AClipPlayedOnceRaisesItsEndEventOnceAndPingPongMirrorsTheOrder()
    {
        using var host = EngineHost.CreateHeadless();
        var once = Move(ClipWrapMode.Once);
        // The event sits on the clip's last instant, where a Once clip stops. The second step
        // would reach 3 s, so the event must be raised although time is cut off at 2.
        once.AddEvent(new AnimationEvent { Time = 2f, FunctionName = nameof(EventLog.Count), IntParameter = 7 });
        var ping = Hold("ping", 0f);
        // Hold returns a looping clip, so the mode is replaced here before the clip is added.
        ping.WrapMode = ClipWrapMode.PingPong;
        ping.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = nameof(EventLog.Text), StringParameter = "a" });
        ping.AddEvent(new AnimationEvent { Time = 0.8f, FunctionName = nameof(EventLog.Text), StringParameter = "b" });
        var a = Player(once, ping);
        var log = a.SceneObject.AddComponent<EventLog>();

        a.Play("move");
        a.Advance(1.5f);
        a.Advance(1.5f); // overshoots the end
        a.Advance(1.5f); // stopped: nothing more
        Assert.Equal(["Count:7"], log.Calls);
        log.Calls.Clear();

        a.Play("ping");
        // The one-second clip passes a and b at 0.2 and 0.8, meets them again on the way back at
        // 1.2 and 1.8, and passes a at 2.2; b would come at 2.8, after the step ends.
        a.Advance(2.5f); // forward a, b; back b, a; forward a
        Assert.Equal(["Text:a", "Text:b", "Text:b", "Text:a", "Text:a"], log.Calls);
    }

    [Fact]
    public void AnEventWithoutReceiverIsReportedOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var clip = Hold("loop", 0f);
        clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Nobody" });
        var a = Player(clip);
        a.Play("loop");
        // Three passes reach the event at 0.5, 1.5 and 2.5 seconds, yet one warning is expected,
        // so the missing receiver has to be remembered between passes.
        a.Advance(3f);
        Assert.Single(host.CapturedLog!.Warnings, w => w.Message.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultClipPlaysThroughTheFrameLoop()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("auto");
        var a = obj.AddComponent<AnimationComponent>();
        // Nothing here calls Play: the component starts its default clip by itself once frames
        // run. "idle" would hold x at 1, outside the range checked below, so that range also shows
        // which clip was chosen.
        a.Clip = Move(ClipWrapMode.Once);
        a.Clips = [Hold("idle", 1f)];
        // 31 frames are about 1.03 s, so x is near 5. The range from 4 to 6 allows for a few
        // frames' difference in when playback begins.
        host.StepFrames(31, 1f / 30f);
        Assert.Equal(2, a.GetClipCount());
        Assert.True(a.IsPlaying("move"));
        Assert.InRange(obj.Transform.LocalPosition.X, 4f, 6f);
        // 71 frames make about 2.37 s, past the two-second end, so the clip has stopped and its
        // end pose remains.
        host.StepFrames(40, 1f / 30f);
        Assert.False(a.IsPlaying("move"));
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void ScriptsPlayCrossFadeStopAndQuery()
    {
        using var host = EngineHost.CreateHeadless();
        var a = Player(Hold("a", 0f), Hold("b", 10f));
        using var script = new ScriptHost(EngineScriptTypes.CreateRegistry());
        script.SetGlobal("anim", a);
        // No time passes while the script runs, so the fade cannot finish and both clips count as
        // playing until Stop is called.
        script.DoString("""
            played = anim:Play("a")
            faded = anim:CrossFade("b", 0.5)
            both = anim:IsPlaying("a") and anim:IsPlaying("b")
            anim:GetState("b").Speed = 2
            anim:Stop("a")
            aAfter = anim:IsPlaying("a")
            count = anim:GetClipCount()
            clipName = anim:GetClip("b").Name
            """);
        Assert.True(script.GetGlobal<bool>("played"));
        Assert.True(script.GetGlobal<bool>("faded"));
        Assert.True(script.GetGlobal<bool>("both"));
        Assert.False(script.GetGlobal<bool>("aAfter"));
        Assert.Equal(2, script.GetGlobal<int>("count"));
        Assert.Equal("b", script.GetGlobal<string>("clipName"));
        // Read back through the C# indexer, this shows that GetState handed the script the
        // component's own state and not a copy.
        Assert.Equal(2f, a["b"]!.Speed);
    }
}

/// <summary>Records the animation events it receives.</summary>
public sealed class EventLog : Behaviour
{
    /// <summary>Calls in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>No argument.</summary>
    public void Plain() => Calls.Add("Plain");

    /// <summary>A string argument.</summary>
    public void Text(string value) => Calls.Add("Text:" + value);

    /// <summary>A float argument.</summary>
    public void Number(float value) => Calls.Add(FormattableString.Invariant($"Number:{value}"));

    /// <summary>An int argument.</summary>
    public void Count(int value) => Calls.Add(FormattableString.Invariant($"Count:{value}"));
}
