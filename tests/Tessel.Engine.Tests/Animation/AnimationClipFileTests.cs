/*
 * Checks how JSON clip files become animation clips: a good file gives its curves, events and
 * settings, bad ones are refused with a message that locates the problem, and a clip stored in a
 * bundle moves an object when played. The parsing and bundle tests share one clip text, so the
 * value 7 halfway along its first curve is expected both from the curve itself and from the
 * animated object.
 */
using System.Text;
using Tessel.Engine.Animation;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Json;
using Xunit;
using AnimationComponent = Tessel.Engine.Animation.Animation;

namespace Tessel.Engine.Tests.Animation;

public sealed class AnimationClipFileTests
{
    /// <summary>
    /// Covers both ways to write a key, as a [time, value] pair and as an object. The second curve
    /// ends at 1.5, before the clip's length of 2.
    /// </summary>
    private const string Enter = """
        {
          "length": 2,
          "frameRate": 30,
          "wrapMode": "loop",
          "curves": [
            { "path": "cv_parent/anim_cv", "property": "localPosition.y", "keys": [[0, 10], [2, 4]], "interpolation": "linear" },
            { "path": "cv_parent/anim_cv", "property": "localEulerAngles.x", "keys": [ { "time": 0, "value": 60, "outTangent": 0 }, { "time": 1.5, "value": 30 } ] }
          ],
          "events": [ { "time": 1, "function": "OnHalfway", "string": "city", "int": 3 } ]
        }
        """;

    [Fact]
    public void AClipFileGivesItsCurvesEventsAndSettings()
    {
        var clip = AnimationClipFile.Parse(Encoding.UTF8.GetBytes(Enter), "Assets/Cam/city_enter.anim");
        // The clip's name is the file name without its folder and extension.
        Assert.Equal("city_enter", clip.Name);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(30f, clip.FrameRate);
        Assert.Equal(ClipWrapMode.Loop, clip.WrapMode);
        Assert.Equal(2, clip.Curves.Count);
        var y = clip.Curves[0];
        Assert.Equal(("cv_parent/anim_cv", "localPosition.y"), (y.Path, y.Property));
        // Linear from 10 at time 0 to 4 at time 2, so halfway: 10 − 6 × 1/2 = 7.
        Assert.Equal(7f, y.Curve.Evaluate(1f), 4);
        // Sampled exactly on the last key, where the value is the key's own whatever the tangents
        // are.
        Assert.Equal(30f, clip.Curves[1].Curve.Evaluate(1.5f), 4);
        var e = Assert.Single(clip.Events);
        Assert.Equal((1f, "OnHalfway", "city", 3), (e.Time, e.FunctionName, e.StringParameter, e.IntParameter));
    }

    public static TheoryData<string, string, string> BadFiles() => new()
    {
        // file text, where (line:column JSON path), problem
        { "{ \"curves\": [ { \"property\": \"localPos.x\", \"keys\": [[0, 1]] } ] }", "$.curves[0].property", "unknown property 'localPos.x'" },
        { "{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [[0, 1], [0, 2]] } ] }", "$.curves[0].keys[1]", "key times must increase" },
        { "{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [[0, 1, 2]] } ] }", "$.curves[0].keys[0]", "found 3 numbers" },
        { "{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [] } ] }", "$.curves[0]", "at least one key" },
        { "{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [[\"a\", 1]] } ] }", "$.curves[0].keys[0][0]", "expected a number" },
        { "{ \"wrapMode\": \"forever\" }", "$.wrapMode", "unknown wrap mode 'forever'" },
        { "{ \"colour\": 1 }", "$", "unknown key 'colour'" },
        { "{ \"length\": 0.5, \"events\": [ { \"time\": 1, \"function\": \"F\" } ] }", "$.length", "past its length" },
        { "{ \"events\": [ { \"time\": 1 } ] }", "$.events[0]", "\"function\" is missing" },
        { "{ \"curves\": [ { \"property\": \"m_IsActive\", \"keys\": [[0, 1]] }, { \"property\": \"m_IsActive\", \"keys\": [[0, 0]] } ] }", "$.curves[1].property", "a second curve" },
        { "{ \"curves\": [ { \"property\": \"localScale.x\", \"keys\": [[0, 1]], } ] }", "bad.anim:1:", "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadClipFileIsRefusedNamingTheFileLineAndPath(string text, string where, string problem)
    {
        // Assert.Throws accepts only this exact exception type, so another exception escaping from
        // the parser fails the test.
        var ex = Assert.Throws<JsonFormatException>(() => AnimationClipFile.Parse(Encoding.UTF8.GetBytes(text), "bad.anim"));
        Assert.StartsWith("bad.anim:1:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(where, ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AClipLoadsFromABundleAndPlays()
    {
        using var host = EngineHost.CreateHeadless();
        var writer = new BundleWriter("cam.bundle");
        writer.Add("assets/cam/city_enter.anim", AssetKind.AnimationClip, Encoding.UTF8.GetBytes(Enter));
        // The bundle is written and read back in memory, so the test needs no file on disk.
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray())!;
        var clip = bundle.LoadAsset<AnimationClip>("assets/cam/city_enter.anim");
        Assert.NotNull(clip);
        Assert.Equal("city_enter", clip.Name);

        // The curve's path "cv_parent/anim_cv" is relative to the object that carries the
        // animation component, so "rig" itself is not part of it. Renaming or reparenting either
        // child would leave the curve without its target.
        var rig = new SceneObject("rig");
        var parent = new SceneObject("cv_parent");
        parent.Transform.SetParent(rig.Transform, false);
        var cam = new SceneObject("anim_cv");
        cam.Transform.SetParent(parent.Transform, false);
        var a = rig.AddComponent<AnimationComponent>();
        a.AddClip(clip, clip.Name);
        Assert.True(a.Play("city_enter"));
        // Time is advanced by hand to one second, where the first curve gives 7, so the result
        // does not depend on real time.
        a.Advance(1f);
        Assert.Equal(7f, cam.Transform.LocalPosition.Y, 3);
    }
}
