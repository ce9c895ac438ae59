/*
 * Tests typing text into a label and driving a tween from a component on a scene object. Both
 * kinds of test set up a headless host, step it for known times and read the label or transform.
 * The component tests set properties only and let the stepped frames start the tween, then replay
 * it through the component's own methods.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;
using Xunit;

namespace Tessel.Engine.Tests.Tweening;

using UIText = Tessel.Engine.UI.Text;

public sealed class TweenTextAndAnimationTests
{
    /// <summary>
    /// Five visible characters at half time give two, as counts are cut down: "He". When the label
    /// already holds "He", only three remain and one is added. With rich text, tags cost no time
    /// and appear whole; with it off, tag characters are typed one by one, so four of nine give
    /// "&lt;b&gt;a".
    /// </summary>
    [Theory]
    [InlineData("", "Hello", true, new[] { "", "He", "Hello" })]
    [InlineData("He", "Hello", true, new[] { "He", "Hel", "Hello" })]
    [InlineData("x", "<color=#ff0000ff>ab</color>cd", true, new[] { "<color=#ff0000ff>", "<color=#ff0000ff>ab</color>", "<color=#ff0000ff>ab</color>cd" })]
    [InlineData("", "<b>ab</b>", false, new[] { "", "<b>a", "<b>ab</b>" })]
    [InlineData("", "你好世界", true, new[] { "", "你好", "你好世界" })]
    public void TextIsTypedByVisibleCharacters(string start, string end, bool richText, string[] expected)
    {
        using var host = EngineHost.CreateHeadless();
        Time.MaximumDeltaTime = 10f;
        var label = new SceneObject("t", rectTransform: true).AddComponent<UIText>();
        label.Value = start;
        label.DoText(end, 1f, richText).SetEase(Ease.Linear);
        var seen = new List<string>();
        // The tiny first step shows the label just after the start, the second lands just past
        // halfway and the third just past the end.
        foreach (float dt in new[] { 0.001f, 0.5f, 0.5f })
        {
            host.Step(dt);
            seen.Add(label.Value);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AnimationComponentPlaysRestartsAndPlaysBackwards()
    {
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject("a");
        var anim = obj.AddComponent<TweenAnimation>();
        anim.AnimationType = TweenAnimationType.LocalMove;
        anim.EndValueV3 = new Vector3(0, 100, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        int completed = 0;
        anim.OnComplete.AddListener(() => completed++);
        // Forty frames are about 0.67 s, enough for the 0.5 s tween to finish.
        host.StepFrames(40, 1f / 60f);
        Assert.Equal(100f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, completed);
        Assert.True(anim.IsValid);

        // Works after completion, so the component's tween must outlive its end. The final count
        // of 2 shows that playing back to the start does not count as a completion.
        anim.PlayBackwards();
        host.StepFrames(40, 1f / 60f);
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 3);

        anim.Restart();
        host.StepFrames(40, 1f / 60f);
        Assert.Equal(100f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void AnimationWithoutWhatItNeedsIsInvalid()
    {
        using var host = EngineHost.CreateHeadless();
        var anim = new SceneObject("a").AddComponent<TweenAnimation>();
        // A colour tween on an object to which no component with a colour was added. The step
        // gives the component its chance to build the tween, and it must end up with none.
        anim.AnimationType = TweenAnimationType.Color;
        host.Step();
        Assert.False(anim.IsValid);
        Assert.Null(anim.Tween);
    }
}
