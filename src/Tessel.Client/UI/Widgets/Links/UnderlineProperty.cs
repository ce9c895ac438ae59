using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Client.UI.Widgets;

/// <summary>One underline of a <see cref="LinkText"/>: its colour, the local position under its line, its size and pivot.</summary>
public struct UnderlineProperty
{
    /// <summary>The colour (the label's) while not pressed.</summary>
    public Color _color;

    /// <summary>The line's start position less the line's height: under the line, in the label's local space.</summary>
    public Vector3 _position;

    /// <summary>The width in units.</summary>
    public float _width;

    /// <summary>The height in units: the font size ÷ 10 (whole), at least 1.</summary>
    public float _height;

    /// <summary>The underline's pivot, from the label's alignment.</summary>
    public Vector2 _privot;
}
