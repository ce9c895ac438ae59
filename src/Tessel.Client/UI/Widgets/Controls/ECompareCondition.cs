namespace Tessel.Client.UI.Widgets;

/// <summary>How a <see cref="CompareData"/> compares a label's line count with its value.</summary>
public enum ECompareCondition
{
    /// <summary>Fewer lines than the value.</summary>
    LESS = 0,

    /// <summary>At most the value.</summary>
    LESSOREQUAL = 1,

    /// <summary>Exactly the value.</summary>
    EQUAL = 2,

    /// <summary>More lines than the value.</summary>
    GREATER = 3,

    /// <summary>At least the value.</summary>
    GREATEROREQUAL = 4,

    /// <summary>Any other count than the value.</summary>
    LESSORGREATER = 5,
}
