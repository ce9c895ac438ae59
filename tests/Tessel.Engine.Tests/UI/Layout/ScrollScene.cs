using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.UI.Probes;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Layout;

/// <summary>
/// A 200 × 300 scroll view in the middle of the screen with a 500 × 900 content hung from its top-left
/// corner (so 300 hidden sideways, 600 up and down), and a click-only item in the content under the screen's centre.
/// </summary>
internal sealed class ScrollScene
{
    public const float CentreX = 640;
    public const float CentreY = 360;

    public ScrollScene(ScrollRectMovementType movement, bool inertia = true)
    {
        var canvas = UiScene.CameraCanvas();
        var view = UiScene.Add<Image>(canvas, "view", 0, 0, 200, 300);
        Scroll = view.SceneObject.AddComponent<ScrollRect>();
        Content = UiScene.Rect(view, "content", 0, 0, 500, 900);
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = new Vector2(0, 1);
        Content.AnchoredPosition = Vector2.Zero;
        Scroll.Content = Content;
        Scroll.MovementType = movement;
        Scroll.Inertia = inertia;

        // The view's centre is 100 in from the content's left edge and 150 down from its top.
        var item = UiScene.Add<Image>(Content, "item", 0, 0, 100, 100);
        item.RectTransform!.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0, 1);
        item.RectTransform.AnchoredPosition = new Vector2(100, -150);
        Item = item.SceneObject.AddComponent<PressHandler>();
        Item.Log = Log;
        UiScene.Events();
    }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public PressHandler Item { get; }

    public EventLog Log { get; } = new();

    public float Y => Content.AnchoredPosition.Y;

    /// <summary>Presses at the centre and moves far enough up for the drag to begin; returns the content's y then.</summary>
    public float BeginDrag(EngineHost host, int finger = 1)
    {
        var input = host.ScriptedInput!;
        input.TouchDown(finger, CentreX, CentreY);
        host.Step();
        input.TouchMove(finger, CentreX, CentreY + 20);
        host.Step();
        return Y;
    }
}
