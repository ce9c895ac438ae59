/*
 * Checks that a mouse at rest does not cost a raycast each frame. A CountingFilter on the target
 * under the pointer counts the casts that reach it, while pictures that take no raycasts move
 * about. Then four changes that can affect a hit are made in turn, and each must cause a new cast
 * and then let the casting settle.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class HoverCastTests
{
    [Fact]
    public void AStillMouseCastsAgainOnlyWhenSomethingItCanHitChanged()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var target = UiScene.Add<Image>(canvas, "target", 0, 0, 100, 50);
        var filter = target.SceneObject.AddComponent<CountingFilter>();
        var pictures = new List<Image>();
        for (int i = 0; i < 20; i++)
        {
            var picture = UiScene.Add<Image>(canvas, "picture " + i, i * 10, 0, 16, 16);
            picture.RaycastTarget = false;
            pictures.Add(picture);
        }

        UiScene.Events();
        var input = host.ScriptedInput!;
        input.MoveMouse(640, 360);
        host.StepFrames(2);
        // The baseline is taken after the first casts, so later comparisons see only what the
        // following steps add.
        int calls = filter.Calls;
        Assert.True(calls > 0, "the hover pointer was cast at the target");

        for (int f = 1; f <= 5; f++)
        {
            foreach (var p in pictures)
            {
                p.RectTransform.AnchoredPosition += new Vector2(0, f);
            }

            host.Step();
        }

        Assert.Equal(calls, filter.Calls);

        // The changes add up, so each must leave the target under the pointer or the filter would
        // not be asked. Picture 0 has risen by 1+2+3+4+5 = 15 and spans rows 367 to 383, clear of
        // the pointer at 360.
        var changes = new (string What, Action Change)[]
        {
            ("the mouse moved a pixel", () => input.MoveMouse(641, 360)),
            ("the target moved", () => target.RectTransform.AnchoredPosition = new Vector2(0, 1)),
            ("a picture became a raycast target", () => pictures[0].RaycastTarget = true),
            ("a graphic was added", () => UiScene.Add<Image>(canvas, "new", 300, 0, 16, 16)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            host.Step();
            Assert.True(filter.Calls > calls, $"no cast after {what}");
            // The rebuild that follows the change may ask for one more cast; then they stop.
            host.StepFrames(2);
            calls = filter.Calls;
            host.StepFrames(3);
            Assert.True(filter.Calls == calls, $"casts went on after {what} while nothing changed");
        }
    }

    /// <summary>Counts the casts that reach the graphic it sits on.</summary>
    private sealed class CountingFilter : Behaviour, ICanvasRaycastFilter
    {
        public int Calls { get; private set; }

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            Calls++;
            // Accepting each point keeps the target hit, so counting does not alter the outcome.
            return true;
        }
    }
}
