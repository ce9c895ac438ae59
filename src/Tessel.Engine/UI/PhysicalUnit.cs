namespace Tessel.Engine.UI;

/// <summary>The unit of <see cref="ScaleMode.ConstantPhysicalSize"/>: one canvas unit is one of these.</summary>
public enum PhysicalUnit
{
    /// <summary>Centimetres.</summary>
    Centimeters,

    /// <summary>Millimetres.</summary>
    Millimeters,

    /// <summary>Inches.</summary>
    Inches,

    /// <summary>Typographic points (1/72 inch).</summary>
    Points,

    /// <summary>Picas (1/6 inch).</summary>
    Picas,
}
