using System.Numerics;

namespace Tessel.Engine.Tweening;

/// <summary>
/// Starting and stopping tweens in the current engine (its <see cref="TweenSystem"/>). The <c>Do…</c> extension
/// methods of <see cref="TweenExtensions"/> start tweens of transforms and UI elements; these start tweens of
/// any value through a getter and a setter, and sequences.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a number from what <paramref name="getter"/> gives (when the tween starts) to <paramref name="end"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = New(duration, TweenProperty.Float, null, new Vector4(end, 0f, 0f, 0f));
        t.SetAccessors(getter, setter);
        return t;
    }

    /// <summary>Tweens a vector from what <paramref name="getter"/> gives (when the tween starts) to <paramref name="end"/>.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = New(duration, TweenProperty.Vector, null, new Vector4(end, 0f));
        t.SetAccessors(getter, setter);
        return t;
    }

    /// <summary>A new, empty sequence; it starts on the next tween update.</summary>
    public static Sequence Sequence() => TweenSystem.Require().NewSequence();

    /// <summary>Kills every tween of <paramref name="target"/> (optionally completing them first); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Current?.Kill(target, complete) ?? 0;

    /// <summary>Kills every running tween without completing it.</summary>
    public static void KillAll() => TweenSystem.Current?.KillAll();

    /// <summary>True when a tween of <paramref name="target"/> runs.</summary>
    public static bool IsTweening(object target) => TweenSystem.Current?.IsTweening(target) ?? false;

    internal static Tweener New(float duration, TweenProperty property, object? target, Vector4 end, int axes = 0)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, 0 or more.");
        }

        var t = TweenSystem.Require().NewTweener(duration);
        t.Setup(property, target, end, axes);
        return t;
    }
}
