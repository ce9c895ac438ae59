using System.Numerics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// A component that can refuse raycast hits: the raycaster asks every filter on the hit graphic's object and
/// on each object above it (up to a canvas that sorts on its own), and a single refusal drops the hit.
/// </summary>
public interface ICanvasRaycastFilter
{
    /// <summary>True when a pointer at <paramref name="screenPoint"/> (pixels, origin bottom-left) seen through <paramref name="eventCamera"/> may hit.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
