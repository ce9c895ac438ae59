/*
 * Narrows an image's hit area from its rectangle to a circle round the pivot.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>An image hit only inside the circle its rectangle holds.</summary>
public sealed class RoundImage : Image
{
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local))
        {
            return false;
        }

        // For a width of 100 the radius is 50, so (45, 45) misses: 4050 exceeds 2500.
        float radius = RectTransform.Rect.Width / 2;
        return local.LengthSquared() <= radius * radius;
    }
}
