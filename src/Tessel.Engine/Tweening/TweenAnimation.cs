using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tweening;

/// <summary>
/// A tween set up in a template: what it animates, to which end value, for how long, with which ease and loops.
/// It makes its tween when it starts (playing at once with <see cref="AutoPlay"/>, else paused at its start) and
/// keeps it, so scripts and panels can play it again, backwards, or with a new end value. The tween is not
/// killed when it completes unless <see cref="AutoKill"/> is set. <see cref="OnComplete"/> runs each time it
/// completes forwards.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private Tween? m_tween;

    /// <summary>What is animated.</summary>
    public TweenAnimationType AnimationType { get; set; }

    /// <summary>The object animated; this component's object when unset.</summary>
    public SceneObject? TargetObject { get; set; }

    /// <summary>Seconds of one loop; 1 by default.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before the tween starts moving.</summary>
    public float Delay { get; set; }

    /// <summary>The ease; out-quad by default.</summary>
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>A custom ease curve over 0..1; when set it takes the place of <see cref="Ease"/>.</summary>
    public Tessel.Engine.Animation.AnimationCurve? EaseCurve { get; set; }

    /// <summary>Number of loops (−1: for ever).</summary>
    public int Loops { get; set; } = 1;

    /// <summary>How loops follow each other.</summary>
    public LoopType LoopType { get; set; }

    /// <summary>True when the end value is an offset from the start value.</summary>
    public bool IsRelative { get; set; }

    /// <summary>True to run from the end value back to the object's value.</summary>
    public bool IsFrom { get; set; }

    /// <summary>Plays as soon as the component starts; true by default.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Kills the tween when it completes; false by default, so it can be played again.</summary>
    public bool AutoKill { get; set; }

    /// <summary>Runs on unscaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The end value of the vector kinds.</summary>
    public Vector3 EndValueV3 { get; set; }

    /// <summary>The end value of <see cref="TweenAnimationType.Fade"/>.</summary>
    public float EndValueFloat { get; set; }

    /// <summary>The end value of <see cref="TweenAnimationType.Color"/>.</summary>
    public Color EndValueColor { get; set; } = Color.White;

    /// <summary>Swings of a punch; 10 by default.</summary>
    public int Vibrato { get; set; } = 10;

    /// <summary>How far a punch swings back (0..1); 1 by default.</summary>
    public float Elasticity { get; set; } = 1f;

    /// <summary>A name for the animation, free for scripts.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>True when the last <see cref="CreateTween"/> found what to animate (a graphic for colours, a rectangle for anchored positions).</summary>
    public bool IsValid { get; private set; }

    /// <summary>Raised each time the tween completes forwards.</summary>
    public UIEvent OnComplete { get; } = new();

    /// <summary>The tween made last, or null.</summary>
    public Tween? Tween => m_tween is { IsActive: true } t ? t : null;

    /// <summary>Makes the tween again from the object's current values (killing the old one), paused unless <paramref name="play"/>; returns it, or null when nothing can be animated.</summary>
    public Tween? CreateTween(bool play = false)
    {
        m_tween?.Kill();
        m_tween = null;
        var obj = TargetObject ?? SceneObject;
        Tweener? t = AnimationType switch
        {
            TweenAnimationType.Move => obj.Transform.DoMove(EndValueV3, Duration),
            TweenAnimationType.LocalMove => obj.Transform.DoLocalMove(EndValueV3, Duration),
            TweenAnimationType.AnchorPos => obj.Transform is RectTransform r ? r.DoAnchorPos(new Vector2(EndValueV3.X, EndValueV3.Y), Duration) : null,
            TweenAnimationType.Scale => obj.Transform.DoScale(EndValueV3, Duration),
            TweenAnimationType.Rotate => obj.Transform.DoRotate(EndValueV3, Duration),
            TweenAnimationType.LocalRotate => obj.Transform.DoLocalRotate(EndValueV3, Duration),
            TweenAnimationType.Fade => obj.GetComponent<CanvasGroup>() is { } g ? g.DoFade(EndValueFloat, Duration)
                : obj.GetComponent<Graphic>() is { } gr ? gr.DoFade(EndValueFloat, Duration) : null,
            TweenAnimationType.Color => obj.GetComponent<Graphic>() is { } c ? c.DoColor(EndValueColor, Duration) : null,
            TweenAnimationType.PunchAnchorPos => obj.Transform is RectTransform p ? p.DoPunchAnchorPos(new Vector2(EndValueV3.X, EndValueV3.Y), Duration, Vibrato, Elasticity) : null,
            TweenAnimationType.PunchScale => obj.Transform.DoPunchScale(EndValueV3, Duration, Vibrato, Elasticity),
            _ => null,
        };

        IsValid = t is not null;
        if (t is null)
        {
            return null;
        }

        t.SetRelative(IsRelative);
        if (IsFrom)
        {
            t.From();
        }

        if (AnimationType is not (TweenAnimationType.PunchAnchorPos or TweenAnimationType.PunchScale))
        {
            t.SetEase(Ease);
            if (EaseCurve is { } curve)
            {
                t.SetEase(curve);
            }
        }

        t.SetDelay(MathF.Max(0f, Delay)).SetLoops(Loops, LoopType).SetUpdate(IgnoreTimeScale).SetAutoKill(AutoKill).SetRecyclable(false);
        t.OnComplete(OnComplete.Invoke);
        if (!play)
        {
            t.Pause();
        }

        m_tween = t;
        return t;
    }

    /// <summary>Plays the tween (making it first when there is none).</summary>
    public void Play()
    {
        if (Tween is { } t)
        {
            t.Play();
        }
        else
        {
            CreateTween(play: true);
        }
    }

    /// <summary>Plays forwards.</summary>
    public void PlayForward()
    {
        (Tween ?? CreateTween())?.PlayForward();
    }

    /// <summary>Goes back to the start (delay included) and plays forwards (making the tween first when there is none).</summary>
    public void Restart()
    {
        (Tween ?? CreateTween())?.Restart();
    }

    /// <summary>Plays backwards to the start.</summary>
    public void PlayBackwards()
    {
        Tween?.PlayBackwards();
    }

    /// <summary>Goes back to the start and pauses there.</summary>
    public void Rewind()
    {
        Tween?.Rewind();
    }

    /// <summary>Pauses.</summary>
    public void Pause()
    {
        Tween?.Pause();
    }

    /// <summary>Kills the tween without completing it.</summary>
    public void Kill()
    {
        m_tween?.Kill();
        m_tween = null;
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (m_tween is null)
        {
            CreateTween(play: AutoPlay);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        Kill();
    }
}
