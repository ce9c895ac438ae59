/*
 * Turns the image's rectangle and active sprite into quads, choosing one geometry path by image
 * type. Simple and filled images first pass through DrawingRect, which the alpha hit test also
 * uses, so changing it moves both the picture and where presses land. Sliced and tiled images
 * instead use the full rectangle and divide sprite pixels by PixelsPerUnit times the multiplier to
 * get canvas units.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>The image's geometry for each type.</summary>
public partial class Image
{
    /// <summary>Most vertices a tiled image makes; beyond it the tiles grow so the count stays under.</summary>
    public const int MaxTiledVertices = 65000;

    /// <inheritdoc />
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rt = RectTransform;
        var sprite = ActiveSprite;
        var color = (Color32)Color;
        var uv = sprite?.UvRect ?? new Vector4(0, 0, 1, 1);
        var rect = rt.Rect;
        switch (m_type)
        {
            // A sliced image without a sprite or border, or a tiled one without a sprite, fails
            // its guard and is drawn as a simple quad by the default case.
            case ImageType.Sliced when sprite is not null && HasBorder:
                AddSliced(vh, rect, sprite, color);
                break;
            case ImageType.Tiled when sprite is not null:
                AddTiled(vh, rect, sprite, color);
                break;
            case ImageType.Filled:
                ImageFill.Add(vh, DrawingRect(rect, sprite), uv, color, m_fillMethod, m_fillOrigin, m_fillClockwise, m_fillAmount);
                break;
            default:
                var r = DrawingRect(rect, sprite);
                vh.AddQuad(r.Min, r.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    /// <summary>The rectangle drawn for simple and filled images: the whole rectangle, or the largest part of the sprite's aspect placed by the pivot.</summary>
    private Rect DrawingRect(Rect rect, Sprite? sprite)
    {
        // The height checks also keep both aspect divisions below from dividing by zero.
        if (!m_preserveAspect || sprite is null || sprite.Rect.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var pivot = RectTransform.Pivot;
        float spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            // A 200×100 sprite in a 100×100 rectangle has aspect 2 against 1, so h is 50; a pivot
            // Y of 0.5 leaves 25 units below it.
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
        }

        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
    }

    /// <summary>Nine quads (the centre only with <see cref="FillCenter"/>); quads of no area are left out.</summary>
    private void AddSliced(VertexHelper vh, Rect rect, Sprite sprite, Color32 color)
    {
        float ppu = PixelsPerUnit * m_pixelsPerUnitMultiplier;
        var b = sprite.Border;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;

        // Borders wider than the rectangle shrink together, keeping their ratio.
        Fit(ref left, ref right, rect.Width);
        Fit(ref bottom, ref top, rect.Height);

        var tex = sprite.Texture;
        var px = sprite.Rect;
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // Texture cuts use the unshrunk border, so borders reduced by Fit squeeze their texture
        // instead of cropping it.
        Span<float> us = [px.XMin / tex.Width, (px.XMin + b.X) / tex.Width, (px.XMax - b.Z) / tex.Width, px.XMax / tex.Width];
        Span<float> vs = [px.YMin / tex.Height, (px.YMin + b.Y) / tex.Height, (px.YMax - b.W) / tex.Height, px.YMax / tex.Height];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // When the fitted borders use up the whole width or height, the middle column or
                // row has no extent and is skipped here.
                if ((x == 1 && y == 1 && !m_fillCenter) || xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                {
                    continue;
                }

                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    /// <summary>Tiles of the sprite's natural size from the lower-left corner; the last row and column are cut (texture coordinates too).</summary>
    private void AddTiled(VertexHelper vh, Rect rect, Sprite sprite, Color32 color)
    {
        float ppu = PixelsPerUnit * m_pixelsPerUnitMultiplier;
        float tileW = sprite.Rect.Width / ppu, tileH = sprite.Rect.Height / ppu;
        // A tile size of zero would keep the loops below from ever advancing.
        if (tileW <= 0f || tileH <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        double count = Math.Ceiling(rect.Width / tileW) * Math.Ceiling(rect.Height / tileH);
        if (count * 4 > MaxTiledVertices)
        {
            // Each tile costs four vertices. For 200×200 tiles that is 160000, so grow is about
            // 1.58, leaving 127×127 tiles and 64516 vertices.
            float grow = (float)Math.Sqrt(count * 4 / MaxTiledVertices) + 0.01f;
            tileW *= grow;
            tileH *= grow;
        }

        var uv = sprite.UvRect;
        for (float y0 = rect.YMin; y0 < rect.YMax; y0 += tileH)
        {
            float y1 = MathF.Min(y0 + tileH, rect.YMax);
            // A last row 10 units high with 40-unit tiles takes a quarter of the sprite's V range;
            // a full row takes all of it, even after growing.
            float v1 = uv.Y + ((uv.W - uv.Y) * (y1 - y0) / tileH);
            for (float x0 = rect.XMin; x0 < rect.XMax; x0 += tileW)
            {
                float x1 = MathF.Min(x0 + tileW, rect.XMax);
                float u1 = uv.X + ((uv.Z - uv.X) * (x1 - x0) / tileW);
                vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), color, new Vector2(uv.X, uv.Y), new Vector2(u1, v1));
            }
        }
    }

    /// <summary>
    /// Scales both borders by one factor when they exceed the size: 30 and 10 in 20 become 15 and
    /// 5. A negative size counts as zero, collapsing both.
    /// </summary>
    private static void Fit(ref float a, ref float b, float size)
    {
        float sum = a + b;
        if (sum > size && sum > 0f)
        {
            float k = MathF.Max(0f, size) / sum;
            a *= k;
            b *= k;
        }
    }
}
