using System.Numerics;

namespace Tessel.Engine.Mathematics;

/// <summary>An axis-aligned rectangle given by its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge.</summary>
    public float X;

    /// <summary>Bottom edge (y grows upwards).</summary>
    public float Y;

    /// <summary>Width; may be negative for an inverted rectangle.</summary>
    public float Width;

    /// <summary>Height; may be negative for an inverted rectangle.</summary>
    public float Height;

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle (0, 0, 0, 0).</summary>
    public static Rect Zero => default;

    /// <summary>Minimum corner.</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set { X = value.X; Y = value.Y; }
    }

    /// <summary>Width and height.</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>Centre point.</summary>
    public readonly Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>Minimum corner (same as <see cref="Position"/>).</summary>
    public readonly Vector2 Min => new(XMin, YMin);

    /// <summary>Maximum corner.</summary>
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>Smallest x.</summary>
    public readonly float XMin => Math.Min(X, X + Width);

    /// <summary>Largest x.</summary>
    public readonly float XMax => Math.Max(X, X + Width);

    /// <summary>Smallest y.</summary>
    public readonly float YMin => Math.Min(Y, Y + Height);

    /// <summary>Largest y.</summary>
    public readonly float YMax => Math.Max(Y, Y + Height);

    /// <summary>Builds a rectangle from its edges.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when the point lies inside or on the edges.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>True when the two rectangles share any area.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <inheritdoc />
    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
