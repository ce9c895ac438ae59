using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tweening;

/// <summary>
/// Tweens of transforms and UI elements. Each starts at once (moving from the next tween update), takes its
/// start value when it starts, and has the object as its target, so <see cref="DoKill"/> stops it.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener DoMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.Position, new Vector4(end, 0f), duration, snapping);

    /// <summary>Moves the world x to <paramref name="end"/>.</summary>
    public static Tweener DoMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.Position, new Vector4(end, 0f, 0f, 0f), duration, snapping, 1);

    /// <summary>Moves the world y to <paramref name="end"/>.</summary>
    public static Tweener DoMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.Position, new Vector4(0f, end, 0f, 0f), duration, snapping, 2);

    /// <summary>Moves the world z to <paramref name="end"/>.</summary>
    public static Tweener DoMoveZ(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.Position, new Vector4(0f, 0f, end, 0f), duration, snapping, 4);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tweener DoLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(end, 0f), duration, snapping);

    /// <summary>Moves the local x to <paramref name="end"/>.</summary>
    public static Tweener DoLocalMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(end, 0f, 0f, 0f), duration, snapping, 1);

    /// <summary>Moves the local y to <paramref name="end"/>.</summary>
    public static Tweener DoLocalMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(0f, end, 0f, 0f), duration, snapping, 2);

    /// <summary>Moves the local z to <paramref name="end"/>.</summary>
    public static Tweener DoLocalMoveZ(this Transform transform, float end, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(0f, 0f, end, 0f), duration, snapping, 4);

    /// <summary>Moves the world position by <paramref name="by"/>, adding to whatever else moves it (several blendable moves add up).</summary>
    public static Tweener DoBlendableMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.BlendableMove, new Vector4(by, 0f), duration, snapping);

    /// <summary>Moves the local position by <paramref name="by"/>, adding to whatever else moves it.</summary>
    public static Tweener DoBlendableLocalMoveBy(this Transform transform, Vector3 by, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.BlendableLocalMove, new Vector4(by, 0f), duration, snapping);

    /// <summary>Moves the anchored position to <paramref name="end"/>.</summary>
    public static Tweener DoAnchorPos(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredPosition, new Vector4(end.X, end.Y, 0f, 0f), duration, snapping);

    /// <summary>Moves the anchored x to <paramref name="end"/>.</summary>
    public static Tweener DoAnchorPosX(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredPosition, new Vector4(end, 0f, 0f, 0f), duration, snapping, 1);

    /// <summary>Moves the anchored y to <paramref name="end"/>.</summary>
    public static Tweener DoAnchorPosY(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredPosition, new Vector4(0f, end, 0f, 0f), duration, snapping, 2);

    /// <summary>Scales to <paramref name="end"/> (local scale).</summary>
    public static Tweener DoScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenProperty.Scale, new Vector4(end, 0f), duration, false);

    /// <summary>Scales to <paramref name="end"/> on every axis.</summary>
    public static Tweener DoScale(this Transform transform, float end, float duration) =>
        Make(transform, TweenProperty.Scale, new Vector4(end, end, end, 0f), duration, false);

    /// <summary>Turns to the world Euler angles <paramref name="end"/> (degrees), each axis the short way round.</summary>
    public static Tweener DoRotate(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenProperty.Rotation, new Vector4(end, 0f), duration, false);

    /// <summary>Turns to the local Euler angles <paramref name="end"/> (degrees), each axis the short way round.</summary>
    public static Tweener DoLocalRotate(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenProperty.LocalRotation, new Vector4(end, 0f), duration, false);

    /// <summary>Fades the graphic's colour alpha to <paramref name="end"/>.</summary>
    public static Tweener DoFade(this Graphic graphic, float end, float duration) =>
        Make(graphic, TweenProperty.GraphicAlpha, new Vector4(end, 0f, 0f, 0f), duration, false);

    /// <summary>Changes the graphic's colour to <paramref name="end"/>.</summary>
    public static Tweener DoColor(this Graphic graphic, Color end, float duration) =>
        Make(graphic, TweenProperty.GraphicColor, new Vector4(end.R, end.G, end.B, end.A), duration, false);

    /// <summary>Fades the canvas group's alpha to <paramref name="end"/>.</summary>
    public static Tweener DoFade(this CanvasGroup group, float end, float duration) =>
        Make(group, TweenProperty.CanvasGroupAlpha, new Vector4(end, 0f, 0f, 0f), duration, false);

    /// <summary>Moves the slider's value to <paramref name="end"/> (its value-changed event fires as it moves).</summary>
    public static Tweener DoValue(this Slider slider, float end, float duration, bool snapping = false) =>
        Make(slider, TweenProperty.SliderValue, new Vector4(end, 0f, 0f, 0f), duration, snapping);

    /// <summary>
    /// Types <paramref name="end"/> into the label, one visible character after another. When the label's text
    /// is the start of <paramref name="end"/>, typing goes on from there; otherwise it starts from nothing. With
    /// <paramref name="richText"/>, tags appear whole and do not count as characters.
    /// </summary>
    public static Tweener DoText(this TextGraphic label, string end, float duration, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(end);
        var t = Make(label, TweenProperty.Text, default, duration, false);
        t.SetText(end, richText);
        return t;
    }

    /// <summary>
    /// Moves the world position along <paramref name="waypoints"/>, from where the object is when the tween
    /// starts, at constant speed. <paramref name="resolution"/> is the number of samples per curved segment.
    /// </summary>
    public static Tweener DoPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var t = Make(transform, TweenProperty.Path, default, duration, false);
        t.Path.Type = pathType;
        t.Path.Resolution = Math.Max(1, resolution);
        for (int i = 0; i < waypoints.Count; i++)
        {
            t.Path.Waypoints.Add(waypoints[i]);
        }

        _ = pathMode;
        return t;
    }

    /// <summary>Punches the world position: a swing by <paramref name="punch"/> and back, <paramref name="vibrato"/> times, the back swings scaled by <paramref name="elasticity"/> (0..1).</summary>
    public static Tweener DoPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.PunchPosition, new Vector4(punch, 0f), duration, vibrato, elasticity);

    /// <summary>Punches the anchored position (see <see cref="DoPunchPosition"/>).</summary>
    public static Tweener DoPunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(rect, TweenProperty.PunchAnchoredPosition, new Vector4(punch.X, punch.Y, 0f, 0f), duration, vibrato, elasticity);

    /// <summary>Punches the local scale (see <see cref="DoPunchPosition"/>).</summary>
    public static Tweener DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.PunchScale, new Vector4(punch, 0f), duration, vibrato, elasticity);

    /// <summary>Kills the tweens of <paramref name="target"/> (optionally completing them); returns how many.</summary>
    public static int DoKill(this Component target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.Kill(target, complete);
    }

    private static Tweener Punch(Transform transform, TweenProperty property, Vector4 punch, float duration, int vibrato, float elasticity)
    {
        var t = Make(transform, property, punch, duration, false);
        t.SetPunch(vibrato, elasticity);
        t.SetEase(Ease.Linear);
        return t;
    }

    private static Tweener Make(Component target, TweenProperty property, Vector4 end, float duration, bool snapping, int axes = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Tweens.New(duration, property, target, end, axes);
        t.SetSnapping(snapping);
        return t;
    }
}
