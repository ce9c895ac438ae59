using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>
/// A UI pointer event with its details: <paramref name="obj"/> is the listener's own scene object,
/// <paramref name="deltaPos"/> the pointer's movement since its last event and <paramref name="curToucPosition"/>
/// its current position (screen pixels, origin bottom-left).
/// </summary>
public delegate void UIDragEventHandlerDetail(SceneObject obj, Vector2 deltaPos, Vector2 curToucPosition);
