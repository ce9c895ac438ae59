/*
 * Selects which value of its target a tweener drives; the extension methods pass it on creation.
 */
namespace Tessel.Engine.Tweening;

/// <summary>What a <see cref="Tweener"/> animates.</summary>
internal enum TweenProperty
{
    None,
    Position,
    LocalPosition,
    BlendableMove,
    BlendableLocalMove,
    AnchoredPosition,
    Scale,
    Rotation,
    LocalRotation,
    GraphicAlpha,
    GraphicColor,
    CanvasGroupAlpha,
    SliderValue,
    /// <summary>
    /// Made with a zero end vector; SetText then supplies the string.
    /// </summary>
    Text,
    Path,
    PunchPosition,
    PunchAnchoredPosition,
    PunchScale,
    Float,
    Vector,
}
