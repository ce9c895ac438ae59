using System.Numerics;

namespace Tessel.Engine.Input;

/// <summary>One change of a finger reported directly by a source, in the order it happened.</summary>
/// <param name="FingerId">The finger (any number; it identifies the finger while it is down).</param>
/// <param name="Action">What happened.</param>
/// <param name="Position">Where, in pixels, origin bottom-left.</param>
public readonly record struct RawTouchEvent(int FingerId, RawTouchAction Action, Vector2 Position);
