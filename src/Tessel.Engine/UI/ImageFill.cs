using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>
/// Geometry of filled images. Work is done in the rectangle's normalised space (0..1 on both axes), so a
/// half radial fill cuts along the diagonal whatever the rectangle's aspect, and texture coordinates follow
/// positions exactly. A radial fill is one, two or four quarters, each turning about the fill's pivot from a
/// start direction S towards the next direction T; each quarter is one quad (a triangle repeats a corner).
/// </summary>
internal static class ImageFill
{
    public static void Add(VertexHelper vh, Rect rect, Vector4 uv, Color32 color, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                AddLinear(vh, rect, uv, color, axis: 0, fromFar: origin == (int)OriginHorizontal.Right, amount);
                break;
            case FillMethod.Vertical:
                AddLinear(vh, rect, uv, color, axis: 1, fromFar: origin == (int)OriginVertical.Top, amount);
                break;
            default:
                AddRadial(vh, rect, uv, color, method, origin, clockwise, amount);
                break;
        }
    }

    private static void AddLinear(VertexHelper vh, Rect rect, Vector4 uv, Color32 color, int axis, bool fromFar, float amount)
    {
        Vector2 n0 = Vector2.Zero, n1 = Vector2.One;
        if (axis == 0)
        {
            if (fromFar)
            {
                n0.X = 1f - amount;
            }
            else
            {
                n1.X = amount;
            }
        }
        else if (fromFar)
        {
            n0.Y = 1f - amount;
        }
        else
        {
            n1.Y = amount;
        }

        vh.AddQuad(Position(rect, n0), Position(rect, n1), color, Uv(uv, n0), Uv(uv, n1));
    }

    private static void AddRadial(VertexHelper vh, Rect rect, Vector4 uv, Color32 color, FillMethod method, int origin, bool clockwise, float amount)
    {
        Vector2 pivot, extent, start;
        int quarters;
        switch (method)
        {
            case FillMethod.Radial90:
                quarters = 1;
                extent = Vector2.One;
                (pivot, start) = Corner((Origin90)(origin & 3), clockwise);
                break;
            case FillMethod.Radial180:
                quarters = 2;
                var inward = (Origin180)(origin & 3) switch
                {
                    Origin180.Left => Vector2.UnitX,
                    Origin180.Top => -Vector2.UnitY,
                    Origin180.Right => -Vector2.UnitX,
                    _ => Vector2.UnitY,
                };
                pivot = new Vector2(0.5f, 0.5f) - (inward * 0.5f);
                extent = new Vector2(inward.X != 0f ? 1f : 0.5f, inward.Y != 0f ? 1f : 0.5f);
                start = clockwise ? TurnAnticlockwise(inward) : TurnClockwise(inward);
                break;
            default:
                quarters = 4;
                pivot = new Vector2(0.5f, 0.5f);
                extent = new Vector2(0.5f, 0.5f);
                start = (Origin360)(origin & 3) switch
                {
                    Origin360.Right => Vector2.UnitX,
                    Origin360.Top => Vector2.UnitY,
                    Origin360.Left => -Vector2.UnitX,
                    _ => -Vector2.UnitY,
                };
                break;
        }

        Span<Vector2> quad = stackalloc Vector2[4];
        var s = start;
        for (int k = 0; k < quarters; k++)
        {
            float q = Math.Clamp((amount * quarters) - k, 0f, 1f);
            if (q <= 0f)
            {
                break;
            }

            var t = clockwise ? TurnClockwise(s) : TurnAnticlockwise(s);
            Quarter(q, quad);
            int first = vh.CurrentVertCount;
            for (int i = 0; i < 4; i++)
            {
                var n = pivot + (((quad[i].X * t) + (quad[i].Y * s)) * extent);
                vh.AddVert(new Vector3(Position(rect, n), 0f), color, Uv(uv, n));
            }

            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first + 2, first + 3, first);
            s = t;
        }
    }

    /// <summary>
    /// The part of the unit square swept from the pivot (0, 0) by a ray that starts along +y (S) and turns
    /// towards +x (T) by a fraction <paramref name="q"/> of a quarter turn, as four points in order.
    /// </summary>
    private static void Quarter(float q, Span<Vector2> points)
    {
        points[0] = Vector2.Zero;
        points[1] = Vector2.UnitY;
        if (q >= 1f)
        {
            points[2] = Vector2.One;
            points[3] = Vector2.UnitX;
            return;
        }

        float angle = q * MathF.PI * 0.5f;
        if (angle <= MathF.PI * 0.25f)
        {
            // The ray leaves through the far side of S (y = 1): a triangle.
            var hit = new Vector2(MathF.Tan(angle), 1f);
            points[2] = hit;
            points[3] = hit;
        }
        else
        {
            // The ray leaves through the far side of T (x = 1).
            points[2] = Vector2.One;
            points[3] = new Vector2(1f, MathF.Tan((MathF.PI * 0.5f) - angle));
        }
    }

    /// <summary>Pivot corner and start edge of a quarter-turn fill: clockwise starts along the edge from which a clockwise turn reaches the other.</summary>
    private static (Vector2 Pivot, Vector2 Start) Corner(Origin90 origin, bool clockwise)
    {
        var (pivot, first, second) = origin switch
        {
            Origin90.TopLeft => (new Vector2(0, 1), Vector2.UnitX, -Vector2.UnitY),
            Origin90.TopRight => (new Vector2(1, 1), -Vector2.UnitY, -Vector2.UnitX),
            Origin90.BottomRight => (new Vector2(1, 0), -Vector2.UnitX, Vector2.UnitY),
            _ => (Vector2.Zero, Vector2.UnitY, Vector2.UnitX),
        };
        return (pivot, clockwise ? first : second);
    }

    /// <summary>A quarter turn clockwise as seen on screen (y up): up becomes right.</summary>
    private static Vector2 TurnClockwise(Vector2 d) => new(d.Y, -d.X);

    private static Vector2 TurnAnticlockwise(Vector2 d) => new(-d.Y, d.X);

    private static Vector2 Position(Rect r, Vector2 n) => new(r.X + (n.X * r.Width), r.Y + (n.Y * r.Height));

    private static Vector2 Uv(Vector4 uv, Vector2 n) => new(uv.X + (n.X * (uv.Z - uv.X)), uv.Y + (n.Y * (uv.W - uv.Y)));
}
