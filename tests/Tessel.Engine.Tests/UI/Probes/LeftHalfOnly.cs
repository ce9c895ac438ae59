using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A filter that lets presses through on the left half of its rectangle only.</summary>
public sealed class LeftHalfOnly : UIBehaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(SceneObject.RectTransform!, screenPoint, eventCamera, out var local) && local.X < 0;
}
