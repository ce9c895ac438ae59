using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>One sprite of a sprite atlas file.</summary>
/// <param name="Name">Sprite name (the source image's file name without ending).</param>
/// <param name="Page">Index of the page texture the sprite lies on.</param>
/// <param name="Rect">The sprite's rectangle on its page, in pixels, origin bottom-left.</param>
/// <param name="Pivot">Pivot, normalised 0..1 from the rectangle's bottom-left.</param>
/// <param name="PixelsPerUnit">Pixels per world unit.</param>
/// <param name="Border">Border widths for sliced drawing: left, bottom, right, top.</param>
public sealed record AtlasSpriteRecord(string Name, int Page, Rect Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
