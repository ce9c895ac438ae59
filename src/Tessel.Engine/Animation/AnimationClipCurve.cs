namespace Tessel.Engine.Animation;

/// <summary>One curve of a clip: the transform at <see cref="Path"/> below the animated object, and one of its properties.</summary>
/// <param name="Path">Names separated by '/' from the animated object ("" for the object itself).</param>
/// <param name="Property">The animated property (see <see cref="AnimationClip.Properties"/>).</param>
/// <param name="Curve">Value over time.</param>
public sealed record AnimationClipCurve(string Path, string Property, AnimationCurve Curve);
