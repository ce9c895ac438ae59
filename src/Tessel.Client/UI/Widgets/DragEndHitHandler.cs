using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>The end of a drag: the dragged object, the object under the pointer (or null), movement and position.</summary>
public delegate void DragEndHitHandler(SceneObject? dragged, SceneObject? hit, Vector2 deltaPos, Vector2 curToucPosition);
