namespace Tessel.Engine.Tweening;

/// <summary>Defaults that new tweens take.</summary>
public static class TweenSettings
{
    /// <summary>The ease of tweens whose ease is <see cref="Ease.Unset"/>: out-quad.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Whether new tweens are killed once complete: true.</summary>
    public const bool DefaultAutoKill = true;
}
