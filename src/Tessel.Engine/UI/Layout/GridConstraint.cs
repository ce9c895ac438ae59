namespace Tessel.Engine.UI;

/// <summary>What fixes the number of columns or rows of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row (or column) as fit in the rectangle.</summary>
    Flexible = 0,

    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount = 1,

    /// <summary>A fixed number of rows.</summary>
    FixedRowCount = 2,
}
