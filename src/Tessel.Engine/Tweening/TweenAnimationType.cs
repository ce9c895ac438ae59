namespace Tessel.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <see cref="TweenAnimation.EndValueV3"/>.</summary>
    Move = 0,

    /// <summary>Local position to <see cref="TweenAnimation.EndValueV3"/>.</summary>
    LocalMove = 1,

    /// <summary>Anchored position to x and y of <see cref="TweenAnimation.EndValueV3"/>.</summary>
    AnchorPos = 2,

    /// <summary>Local scale to <see cref="TweenAnimation.EndValueV3"/>.</summary>
    Scale = 3,

    /// <summary>World Euler angles to <see cref="TweenAnimation.EndValueV3"/>.</summary>
    Rotate = 4,

    /// <summary>Local Euler angles to <see cref="TweenAnimation.EndValueV3"/>.</summary>
    LocalRotate = 5,

    /// <summary>Alpha to <see cref="TweenAnimation.EndValueFloat"/>: of the canvas group on the object, else of its graphic.</summary>
    Fade = 6,

    /// <summary>The graphic's colour to <see cref="TweenAnimation.EndValueColor"/>.</summary>
    Color = 7,

    /// <summary>A punch of the anchored position by <see cref="TweenAnimation.EndValueV3"/>.</summary>
    PunchAnchorPos = 8,

    /// <summary>A punch of the scale by <see cref="TweenAnimation.EndValueV3"/>.</summary>
    PunchScale = 9,
}
