/*
 * Steps a headless engine by fixed times and checks which frame SpriteAnimation shows, in which
 * direction it runs and when it stops. Make puts the animation beside an Image and gives it named
 * frames, and Shown turns the current sprite into a name for comparison. The step length against
 * FPS decides how many steps a frame lasts, so changing one without the other invalidates the
 * expected sequences.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

public sealed class SpriteAnimationTests
{
    private static (Image Image, SpriteAnimation Animation) Make(bool loop, params string[] frames)
    {
        var image = TestAtlas.NewImage<Image>("anim");
        var anim = image.SceneObject.AddComponent<SpriteAnimation>();
        var atlas = TestAtlas.Make("frames", frames);
        anim.SpriteFrames = [.. frames.Select(f => atlas.GetSprite(f)!)];
        anim.Loop = loop;
        return (image, anim);
    }

    /// <summary>
    /// A dash stands for an image that has no sprite yet.
    /// </summary>
    private static string Shown(Image image) => image.Sprite?.Name ?? "-";

    [Theory]
    // At 5 frames per second and 0.1 s frames the change comes on every third frame (0.2 is not past 0.2).
    [InlineData(true, true, "- - b b b c c c a")]
    [InlineData(true, false, "- - c c c b b b a")]
    [InlineData(false, true, "- - b b b c c c c")]
    [InlineData(false, false, "- - - - - - - - -")]
    public void FramesChangeOnceMoreThanAFrameLengthHasPassed(bool loop, bool forward, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var (image, anim) = Make(loop, "a", "b", "c");
        // This step comes before any play call and shows that the animation does not start by
        // itself by default.
        host.Step(0.1f);
        Assert.False(anim.IsPlaying);
        if (forward)
        {
            anim.Play();
        }
        else
        {
            anim.PlayReverse();
        }

        var shown = new List<string>();
        // Nine steps are just enough for three changes. Forward without a loop, the third change
        // would pass "c", so playing ends there; reversed without a loop, the first change already
        // falls before "a", so nothing is ever shown.
        for (int i = 0; i < 9; i++)
        {
            host.Step(0.1f);
            shown.Add(Shown(image));
        }

        Assert.Equal(expected, string.Join(' ', shown));
        Assert.Equal(loop, anim.IsPlaying);
    }

    [Fact]
    public void AnEndedAnimationStopsAgainOnPlayAndStartsOverOnlyOnRewind()
    {
        using var host = EngineHost.CreateHeadless();
        var (image, anim) = Make(false, "a", "b", "c");
        anim.FPS = 10f;
        anim.AutoPlay = true;
        // At 10 frames per second a frame lasts 0.1 s, so one step of 0.15 s gives one change.
        // AutoPlay was set before this first step, which is why no play call is needed.
        host.Step(0.15f);
        Assert.Equal("b", Shown(image));
        host.Step(0.15f);
        Assert.Equal("c", Shown(image));
        // Reaching the last frame does not end the animation; the next change, which finds no
        // frame left, does.
        Assert.True(anim.IsPlaying);
        host.Step(0.15f);
        Assert.False(anim.IsPlaying);
        Assert.Equal("c", Shown(image));

        anim.Play();
        host.Step(0.15f);
        Assert.False(anim.IsPlaying);
        anim.Play();
        host.Step(0.15f);
        Assert.False(anim.IsPlaying);
        Assert.Equal("c", Shown(image));

        // Repeated plays past the end do not push the frame further out: reversing comes straight back.
        anim.PlayReverse();
        // Two steps are needed: the first returns from past the end to "c", the second reaches
        // "b". Had the extra plays moved the position further, "b" would not show yet.
        host.StepFrames(2, 0.15f);
        Assert.True(anim.IsPlaying);
        Assert.Equal("b", Shown(image));

        // Rewind shows the first frame without waiting for a step, and also turns the reversed
        // direction forward again.
        anim.Rewind();
        Assert.Equal("a", Shown(image));
        Assert.True(anim.IsPlaying);
        Assert.True(anim.Foward);
        host.Step(0.15f);
        Assert.Equal("b", Shown(image));
    }

    [Fact]
    public void PauseResumeAndStopKeepOrResetTheFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var (image, anim) = Make(true, "a", "b", "c");
        anim.FPS = 10f;
        anim.AutoPlay = true;
        host.StepFrames(2, 0.15f);
        Assert.Equal("c", Shown(image));
        anim.Pause();
        host.StepFrames(3, 0.15f);
        Assert.Equal("c", Shown(image));
        anim.PlayReverse();
        anim.Pause();
        // Resume continues in the direction set before the pause, so the next change goes from "c"
        // back to "b".
        anim.Resume();
        host.Step(0.15f);
        Assert.Equal("b", Shown(image));
        Assert.False(anim.Foward);

        // Unlike Pause, Stop returns to the first frame at once.
        anim.Stop();
        Assert.Equal("a", Shown(image));
        Assert.False(anim.IsPlaying);
        host.StepFrames(3, 0.15f);
        Assert.Equal("a", Shown(image));
    }

    [Fact]
    public void ShowingAFrameSizesTheImageToIt()
    {
        using var host = EngineHost.CreateHeadless();
        var (image, anim) = Make(false, "a", "b", "c");
        anim.SetSprite(2);
        Assert.Equal("c", Shown(image));
        // TestAtlas makes sprite i a square of (i + 1) × 2 pixels, so index 2 gives 6 × 6 and
        // index 0 gives 2 × 2.
        Assert.Equal(new Vector2(6, 6), image.SceneObject.RectTransform!.SizeDelta);
        anim.SetSprite(0);
        Assert.Equal(new Vector2(2, 2), image.SceneObject.RectTransform!.SizeDelta);
        Assert.Equal(3, anim.FrameCount);
    }

    [Fact]
    public void AnEmptyFrameListNeverChangesTheImage()
    {
        using var host = EngineHost.CreateHeadless();
        var (image, anim) = Make(true, "a");
        var kept = anim.SpriteFrames[0];
        image.Sprite = kept;
        // The size differs from the 2 × 2 of the sprite, so a resize would be noticed even if the
        // same sprite were set again.
        image.SceneObject.RectTransform!.SizeDelta = new Vector2(40, 30);
        anim.SpriteFrames = [];
        // Frames of 0.01 s are far shorter than the 0.1 s steps, so changes fall due during the
        // run although there is no frame to show.
        anim.FPS = 100f;
        anim.AutoPlay = true;
        host.StepFrames(5, 0.1f);
        anim.Rewind();
        host.StepFrames(5, 0.1f);
        anim.Stop();
        Assert.Same(kept, image.Sprite);
        Assert.Equal(new Vector2(40, 30), image.SceneObject.RectTransform!.SizeDelta);
    }
}
