using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Widgets;

/// <summary>A drag step with the world point under the pointer on the plane of the scroll view.</summary>
public delegate void DragWorldHandler(SceneObject obj, Vector2 deltaPos, Vector2 curToucPosition, Vector3 worldPosition);
