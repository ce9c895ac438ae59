using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>
/// Something a rectangular mask clips. Rectangles are in the space of the root canvas (the space canvas
/// batches are built in).
/// </summary>
public interface IClippable
{
    /// <summary>The object clipped.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Finds the mask that clips it again (after the hierarchy or a mask changed).</summary>
    void RecalculateClipping();

    /// <summary>Decides whether it is drawn at all: <paramref name="validRect"/> false means nothing is visible.</summary>
    void Cull(Rect clipRect, bool validRect);

    /// <summary>The rectangle it is clipped to; <paramref name="validRect"/> false turns clipping off.</summary>
    void SetClipRect(Rect clipRect, bool validRect);
}
