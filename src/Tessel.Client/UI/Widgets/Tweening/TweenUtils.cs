using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Tween functions for scripts: each starts one tween (or a sequence) with fixed settings, calls the script's
/// completion function (no arguments) when it completes, and returns the tween so the script may add a
/// completion later or kill it. The tweens handed out are never recycled, so a handle a script keeps stays that
/// tween's (a dead one answers as killed). Bad arguments (a missing object, a negative duration) are logged and
/// give nil, never a script error.
/// </summary>
public static class TweenUtils
{
    /// <summary>Moves the local x to <paramref name="endValue"/> (relative: by it).</summary>
    public static Tween? DoLocalMoveX(Transform? transform, float endValue, float duration, Action? completion = null, bool snapping = false, bool relative = false) =>
        Start(nameof(DoLocalMoveX), transform, duration, completion, t => t.DoLocalMoveX(endValue, duration, snapping).SetRelative(relative));

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween? DoMove(Transform? transform, Vector3 endValue, float duration, Action? completion = null, bool snapping = false) =>
        Start(nameof(DoMove), transform, duration, completion, t => t.DoMove(endValue, duration, snapping));

    /// <summary>Types <paramref name="endValue"/> into the label (rich text, no scrambling) with the ease numbered <paramref name="ease"/> (0: the default ease).</summary>
    public static Tween? DoText(TextGraphic? text, string? endValue, float duration, Action? completion = null, int ease = 0)
    {
        if (ease is < 0 or > (int)Ease.InOutBounce)
        {
            Log.Error($"TweenUtils.DoText: ease {ease} is not an ease number (0 to {(int)Ease.InOutBounce}).");
            return null;
        }

        return Start(nameof(DoText), text, duration, completion, t => t.DoText(endValue ?? string.Empty, duration, richText: true).SetEase((Ease)ease));
    }

    /// <summary>Sets the completion of <paramref name="tween"/> (replacing the one it had); returns the tween, or nil for no tween.</summary>
    public static Tween? AddOnComplete(Tween? tween, Action? completion)
    {
        if (tween is null)
        {
            return null;
        }

        tween.OnComplete(Completion(completion));
        return tween;
    }

    /// <summary>Fades the canvas group of the object (one is added when it has none) to <paramref name="alpha"/>.</summary>
    public static Tween? DoFade(Transform? transform, float alpha, float duration, Action? completion = null) =>
        Start(nameof(DoFade), transform, duration, completion, t =>
            (t.SceneObject.GetComponent<CanvasGroup>() ?? t.SceneObject.AddComponent<CanvasGroup>()).DoFade(alpha, duration));

    /// <summary>Moves the anchored position to <paramref name="endValue"/> (relative: by it) after <paramref name="delay"/> seconds, cubic ease-out.</summary>
    public static Tween? DOAnchorPos(RectTransform? rect, Vector2 endValue, float duration, float delay = 0f, bool relative = false, Action? completion = null) =>
        Start(nameof(DOAnchorPos), rect, duration, completion, t =>
            ((RectTransform)t).DoAnchorPos(endValue, duration).SetRelative(relative).SetEase(Ease.OutCubic).SetDelay(MathF.Max(0f, delay)));

    /// <summary>Moves the world position to (<paramref name="x"/>, <paramref name="y"/>, 0).</summary>
    public static Tween? AnchorWorldPos(RectTransform? rect, float x, float y, float duration, Action? completion = null) =>
        Start(nameof(AnchorWorldPos), rect, duration, completion, t => t.DoMove(new Vector3(x, y, 0f), duration));

    /// <summary>
    /// Moves the local position by (<paramref name="x"/>, <paramref name="y"/>, 0) after <paramref name="delay"/> seconds,
    /// adding up with other such moves. <paramref name="relative"/> has no further effect: a blendable move is always by an offset.
    /// </summary>
    public static Tween? DOBlendableLocalMoveBy(RectTransform? rect, float x, float y, float duration, float delay = 0f, bool relative = false, Action? completion = null)
    {
        _ = relative;
        return Start(nameof(DOBlendableLocalMoveBy), rect, duration, completion, t =>
            t.DoBlendableLocalMoveBy(new Vector3(x, y, 0f), duration).SetDelay(MathF.Max(0f, delay)));
    }

    /// <summary>Moves the slider's value to <paramref name="endValue"/>.</summary>
    public static Tween? DoSlider(Slider? slider, float endValue, float duration, Action? completion = null) =>
        Start(nameof(DoSlider), slider, duration, completion, s => s.DoValue(endValue, duration));

    /// <summary>Moves along <paramref name="points"/> (straight segments, full 3D, resolution 10), the object turned to look 0.01 of the path ahead.</summary>
    public static Tween? DoPath(Transform? transform, Vector3[]? points, float duration, Action? completion = null)
    {
        if (points is null || points.Length == 0)
        {
            Log.Error("TweenUtils.DoPath: no points.");
            return null;
        }

        return Start(nameof(DoPath), transform, duration, completion, t => Path(t, points, duration));
    }

    /// <summary>
    /// A sequence over <paramref name="paths"/>: for each, an instant move to its first point, then the path of
    /// <see cref="DoPath"/> with its duration from <paramref name="durations"/> and a linear ease. No completion.
    /// </summary>
    public static Tween? DoPathSequence(Transform? transform, Vector3[][]? paths, float[]? durations)
    {
        if (!Check(nameof(DoPathSequence), transform, 0f))
        {
            return null;
        }

        if (paths is null || durations is null || paths.Length != durations.Length)
        {
            Log.Error($"TweenUtils.DoPathSequence: {paths?.Length ?? 0} paths and {durations?.Length ?? 0} durations; one duration per path is needed.");
            return null;
        }

        for (int i = 0; i < paths.Length; i++)
        {
            if (paths[i] is not { Length: > 0 } || !float.IsFinite(durations[i]) || durations[i] < 0f)
            {
                Log.Error($"TweenUtils.DoPathSequence: path {i + 1} has no points or a bad duration ({durations[i]}).");
                return null;
            }
        }

        var seq = Tweens.Sequence();
        seq.SetTarget(transform).SetRecyclable(false);
        for (int i = 0; i < paths.Length; i++)
        {
            var first = paths[i][0];
            seq.AppendCallback(() => transform!.Position = first);
            seq.Append(Path(transform!, paths[i], durations[i]).SetEase(Ease.Linear));
        }

        return seq;
    }

    /// <summary>Punches the anchored position by <paramref name="punch"/> (relative, no snapping).</summary>
    public static Tween? DoPunchAnchorPos(RectTransform? rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, Action? completion = null) =>
        Start(nameof(DoPunchAnchorPos), rect, duration, completion, t => ((RectTransform)t).DoPunchAnchorPos(punch, duration, vibrato, elasticity));

    /// <summary>Punches the scale by (<paramref name="punch"/>.x, <paramref name="punch"/>.y, 0).</summary>
    public static Tween? DoPunchAnchorScale(RectTransform? rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, Action? completion = null) =>
        Start(nameof(DoPunchAnchorScale), rect, duration, completion, t => t.DoPunchScale(new Vector3(punch.X, punch.Y, 0f), duration, vibrato, elasticity));

    /// <summary>Kills <paramref name="tween"/> without completing it (its completion is not called); nothing for no tween.</summary>
    public static void Kill(Tween? tween) => tween?.Kill();

    /// <summary>True when <paramref name="tween"/> plays (false for no tween).</summary>
    public static bool IsPlaying(Tween? tween) => tween is { IsPlaying: true };

    /// <summary>True when <paramref name="tween"/> has completed (false for no tween).</summary>
    public static bool IsComplete(Tween? tween) => tween is { IsComplete: true };

    private static Tweener Path(Transform t, Vector3[] points, float duration) =>
        t.DoPath(points, duration, PathType.Linear, PathMode.Full3D, 10).SetLookAt(0.01f);

    private static Tween? Start<T>(string function, T? target, float duration, Action? completion, Func<T, Tween> make)
        where T : Component
    {
        if (!Check(function, target, duration))
        {
            return null;
        }

        var tween = make(target!);
        tween.SetRecyclable(false);
        tween.OnComplete(Completion(completion));
        return tween;
    }

    private static bool Check(string function, Component? target, float duration)
    {
        if (target is null || target.IsDestroyed)
        {
            Log.Error($"TweenUtils.{function}: the object to animate is missing or destroyed.");
            return false;
        }

        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Error($"TweenUtils.{function}: duration {duration} is not a number of seconds, 0 or more.");
            return false;
        }

        return true;
    }

    // The small holder the completion lives in: the tween calls it, and it calls the script's function if there is one.
    private static TweenCallback? Completion(Action? completion) => completion is null ? null : new CompletionHolder(completion).Invoke;

    private sealed class CompletionHolder(Action completion)
    {
        public void Invoke() => completion();
    }
}
