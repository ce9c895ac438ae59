namespace Tessel.Engine.Tweening;

/// <summary>A callback of a tween (completion, loop step, kill, update, start).</summary>
public delegate void TweenCallback();
