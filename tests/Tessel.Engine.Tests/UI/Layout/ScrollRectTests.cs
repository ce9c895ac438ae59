/*
 * Checks how a ScrollRect moves its content under touch drags, the mouse wheel, scrollbars and
 * direct property writes. Tests build a ScrollScene, step once to settle it, feed scripted input,
 * and step again so that the input and movement are processed. The content hangs from its top-left
 * corner, so x runs from 0 to −300 and y from 0 to 600 inside the limits, while the normalized
 * position has 1 at the top. Elastic, clamped and unrestricted movement differ only in what
 * happens at or beyond those limits. Tests about plain positions turn inertia off, so that a
 * release adds no further motion.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

public sealed class ScrollRectTests
{
    /// <summary>
    /// The same id must be used for BeginDrag and the later moves and release, or they would belong
    /// to different touches.
    /// </summary>
    private const int Finger = 1;
    private const float X = ScrollScene.CentreX;
    private const float Y = ScrollScene.CentreY;

    [Fact]
    public void ADragStartedOnAClickOnlyItemMovesTheContentByThePointerDelta()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic, inertia: false);
        host.Step();
        // BeginDrag leaves the finger at Y + 20, so later moves are written relative to that point
        // and compared with the returned start.
        float start = scene.BeginDrag(host, Finger);
        Assert.True(scene.Scroll.IsDragging);

        // From the point reached by BeginDrag this is 30 to the left and 50 up, and the content
        // follows one to one on both axes.
        host.ScriptedInput!.TouchMove(Finger, X - 30, Y + 20 + 50);
        host.Step();
        Assert.Equal(start + 50, scene.Y, 3);
        Assert.Equal(-30, scene.Content.AnchoredPosition.X, 3);

        host.ScriptedInput.TouchUp(Finger);
        host.Step();
        Assert.False(scene.Scroll.IsDragging);
        // The item under the finger gets the press and the release but logs nothing else, even
        // though the drag went to the scroll view around it.
        Assert.Equal(["item:Down", "item:Up"], scene.Log.Entries);
        Assert.Equal(start + 50, scene.Y, 3);
    }

    [Fact]
    public void ClampedContentStaysInsideTheViewport()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Clamped, inertia: false);
        host.Step();
        scene.BeginDrag(host, Finger);
        var input = host.ScriptedInput!;

        // Pulls right and down while the content is already at its top-left limit, so neither axis
        // may move.
        input.TouchMove(Finger, X + 100, Y - 200);
        host.Step();
        Assert.Equal(Vector2.Zero, scene.Content.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), scene.Scroll.NormalizedPosition);

        // The drag is longer than the hidden part on both axes, so the content stops at 500 − 200
        // = 300 sideways and 900 − 300 = 600 up.
        input.TouchMove(Finger, X - 1000, Y + 1000);
        host.Step();
        Assert.Equal(new Vector2(-300, 600), scene.Content.AnchoredPosition);
        Assert.Equal(new Vector2(1, 0), scene.Scroll.NormalizedPosition);
    }

    [Fact]
    public void UnrestrictedContentGoesWhereItIsDraggedAndStaysThere()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Unrestricted, inertia: false);
        host.Step();
        float start = scene.BeginDrag(host, Finger);
        var input = host.ScriptedInput!;

        input.TouchMove(Finger, X + 70, Y + 20 - 200);
        host.Step();
        input.TouchUp(Finger);
        // Thirty frames leave time for a spring or leftover velocity to show itself; the content
        // must stay where it was dropped.
        host.StepFrames(30);
        Assert.Equal(70, scene.Content.AnchoredPosition.X, 3);
        Assert.Equal(start - 200, scene.Y, 3);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillHearAndRemovedOnesDoNot()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        var heard = new List<string>();
        void Removed(Vector2 _) => heard.Add("removed");
        // The throwing listener is added first, so the last one can only hear the event if the
        // exception does not stop the remaining calls.
        scene.Scroll.OnValueChanged.AddListener(_ => throw new InvalidOperationException("listener broke"));
        scene.Scroll.OnValueChanged.AddListener(Removed);
        scene.Scroll.OnValueChanged.AddListener(v => heard.Add($"kept {v.Y:0.00}"));
        scene.Scroll.OnValueChanged.RemoveListener(Removed);
        host.Step();

        scene.Scroll.VerticalNormalizedPosition = 0.5f;
        host.Step();
        // One entry proves three things: the first layout raised no event, the removed listener
        // was not called, and the change was reported once.
        Assert.Equal(["kept 0.50"], heard);
        Assert.True(host.CapturedLog!.Contains("listener broke"));
    }

    [Fact]
    public void AnElasticOvershootResistsAndSpringsBackOverFrames()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        host.Step();
        scene.BeginDrag(host, Finger);
        var input = host.ScriptedInput!;

        // Pulled 100 below the top edge, it follows only part of the way: 300 · (1 − 1 / (1 + 0.55 · 100 / 300)).
        input.TouchMove(Finger, X, Y + 20 - 100);
        host.Step();
        // The 300 is the viewport height. For a 100 pull this gives 300 · (1 − 1 / 1.1833), about
        // 46.5, and the sign is negative because the content hangs below the top edge.
        float pulled = -(300 * (1 - (1 / (1 + (0.55f * 100 / 300)))));
        Assert.Equal(pulled, scene.Y, 2);

        // Held there, it stays pulled out (and the drag's velocity dies down).
        host.StepFrames(30);
        Assert.Equal(pulled, scene.Y, 2);

        input.TouchUp(Finger);
        host.Step();
        float last = scene.Y;
        // The return must have begun after one frame but not finished, which rules out both a
        // stuck content and a snap to the edge.
        Assert.True(last > pulled && last < 0, $"one frame after release: {last}");
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Each frame must move towards 0 or stand still, and may not swing past the edge; the
            // 0.001 absorbs rounding.
            Assert.True(scene.Y >= last - 0.001f && scene.Y <= 0.001f, $"frame {i}: {scene.Y} after {last}");
            last = scene.Y;
        }

        Assert.Equal(0, scene.Y, 2);
        Assert.Equal(Vector2.Zero, scene.Scroll.Velocity);
    }

    [Fact]
    public void InertiaCarriesTheContentOnAfterReleaseAndDecays()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        host.Step();
        scene.BeginDrag(host, Finger);
        var input = host.ScriptedInput!;
        // Moves 4 units per frame, or 240 a second at the 1/60 s step used in the decay check
        // below. Several small moves give the scroll view a steady speed to carry over.
        for (int i = 1; i <= 8; i++)
        {
            input.TouchMove(Finger, X, Y + 20 + (4 * i));
            host.Step();
        }

        input.TouchUp(Finger);
        host.Step();
        float released = scene.Y;
        float v0 = scene.Scroll.Velocity.Y;
        Assert.True(v0 > 100, $"velocity at release: {v0}");

        host.Step();
        Assert.True(scene.Y > released);
        // The rate is the fraction of speed kept after one second, so a single frame keeps
        // rate^(1/60) of it.
        Assert.Equal(v0 * MathF.Pow(scene.Scroll.DecelerationRate, 1f / 60), scene.Scroll.Velocity.Y, 2);

        Assert.True(host.StepUntil(() => scene.Scroll.Velocity == Vector2.Zero, 600));
        float rest = scene.Y;
        // Resting short of 600 shows that deceleration ended the motion, not the bottom limit.
        Assert.True(rest > released + 10 && rest < 600, $"came to rest at {rest}");
        host.StepFrames(5);
        Assert.Equal(rest, scene.Y);
    }

    [Fact]
    public void StopMovementEndsCoastingAndWithoutInertiaAReleaseStopsAtOnce()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        host.Step();
        // Starts at y = 300, half way between the limits, so the elastic spring has no part in the
        // movement.
        scene.Scroll.VerticalNormalizedPosition = 0.5f;
        scene.Scroll.Velocity = new Vector2(0, 500);
        host.Step();
        float moved = scene.Y;
        Assert.True(moved > 300);
        scene.Scroll.StopMovement();
        host.StepFrames(3);
        Assert.Equal(moved, scene.Y);

        // Without inertia a velocity set from outside is discarded: the content stays put and the
        // velocity reads zero afterwards.
        scene.Scroll.Inertia = false;
        scene.Scroll.Velocity = new Vector2(0, 500);
        host.StepFrames(3);
        Assert.Equal(moved, scene.Y);
        Assert.Equal(Vector2.Zero, scene.Scroll.Velocity);
    }

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, -300, 600)]
    [InlineData(0.5f, 0.25f, -150, 450)]
    public void NormalizedPositionRunsFromBottomLeftToTopRight(float h, float v, float x, float y)
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        var reported = new List<Vector2>();
        scene.Scroll.OnValueChanged.AddListener(reported.Add);
        host.Step();
        Assert.Equal(new Vector2(0, 1), scene.Scroll.NormalizedPosition);
        Assert.Empty(reported);

        // The write takes effect before any step. With x = −300h and y = 600(1 − v), the pair
        // (0.5, 0.25) gives −150 and 450.
        scene.Scroll.NormalizedPosition = new Vector2(h, v);
        Assert.Equal(new Vector2(x, y), scene.Content.AnchoredPosition);
        Assert.Equal(h, scene.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(v, scene.Scroll.VerticalNormalizedPosition, 4);

        host.StepFrames(3);
        Assert.Equal(new Vector2(x, y), scene.Content.AnchoredPosition);
        // The content already sits at (0, 1), so writing that value is no change and must raise no
        // event. The other cases report once, however many frames follow.
        if (h == 0 && v == 1)
        {
            Assert.Empty(reported);
        }
        else
        {
            var only = Assert.Single(reported);
            Assert.Equal(h, only.X, 4);
            Assert.Equal(v, only.Y, 4);
        }
    }

    [Fact]
    public void ContentNoLargerThanTheViewportReadsZeroAndSticksToTheTop()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Elastic);
        // The content is now as wide as the view and only 100 high, so nothing can scroll. It
        // starts 50 below the top edge and needs several frames to spring back.
        scene.Content.SizeDelta = new Vector2(200, 100);
        scene.Content.AnchoredPosition = new Vector2(0, -50);
        host.StepFrames(40);

        Assert.Equal(0, scene.Content.AnchoredPosition.X, 4);
        Assert.Equal(0, scene.Content.AnchoredPosition.Y, 4);
        Assert.Equal(0, scene.Scroll.HorizontalNormalizedPosition);
        // With no hidden height the value is 0, although the content is at the top, where larger
        // content reads 1.
        Assert.Equal(0, scene.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void TheWheelTurnedUpShowsWhatIsAbove()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Clamped);
        scene.Scroll.ScrollSensitivity = 30;
        scene.Scroll.Vertical = true;
        scene.Scroll.Horizontal = false;
        host.Step();
        scene.Scroll.VerticalNormalizedPosition = 0.5f;
        var input = host.ScriptedInput!;
        // The pointer must be over the view before the wheel turns, so the move gets a frame of
        // its own.
        input.MoveMouse(X, Y);
        host.Step();

        input.Scroll(1);
        host.Step();
        // One notch at sensitivity 30 lowers the content from 300 to 270, which reveals what was
        // above.
        Assert.Equal(new Vector2(0, 270), scene.Content.AnchoredPosition);

        // With horizontal scrolling off, sideways wheel movement is applied to the vertical axis:
        // −2 moves the content by 60, from 270 to 210.
        input.Scroll(0, horizontal: -2);
        host.Step();
        Assert.Equal(new Vector2(0, 210), scene.Content.AnchoredPosition);
    }

    [Fact]
    public void ScrollbarsFollowTheContentAndMoveIt()
    {
        using var host = EngineHost.CreateHeadless();
        var scene = new ScrollScene(ScrollRectMovementType.Clamped);
        var vertical = new SceneObject("vbar", true).AddComponent<Scrollbar>();
        // BottomToTop makes the bar's value agree with the vertical normalized position, which is
        // 1 at the top.
        vertical.Direction = SliderDirection.BottomToTop;
        var horizontal = new SceneObject("hbar", true).AddComponent<Scrollbar>();
        scene.Scroll.VerticalScrollbar = vertical;
        scene.Scroll.HorizontalScrollbar = horizontal;
        host.Step();

        // A 300-high view on 900 of content shows a third; the content starts at the top-left.
        Assert.Equal(1f / 3f, vertical.Size, 3);
        Assert.Equal(200f / 500f, horizontal.Size, 3);
        Assert.Equal(1f, vertical.Value, 3);
        Assert.Equal(0f, horizontal.Value, 3);

        // Moving the content moves the bars.
        scene.Scroll.VerticalNormalizedPosition = 0.25f;
        host.Step();
        Assert.Equal(0.25f, vertical.Value, 3);

        // Moving a bar moves the content: half way down leaves 300 of the 600 hidden above.
        vertical.Value = 0.5f;
        Assert.Equal(300f, scene.Content.AnchoredPosition.Y, 2);
        horizontal.Value = 1f;
        Assert.Equal(-300f, scene.Content.AnchoredPosition.X, 2);

        // A bar taken away no longer drives the content.
        scene.Scroll.VerticalScrollbar = null;
        vertical.Value = 0f;
        Assert.Equal(300f, scene.Content.AnchoredPosition.Y, 2);
    }
}
