namespace Tessel.Engine.Animation;

/// <summary>A clip curve tied to the transform it animates and the channel of that transform's blend record.</summary>
internal readonly record struct CurveBinding(AnimationCurve Curve, AnimatedTarget Target, int Channel);
