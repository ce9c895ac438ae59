using Tessel.Engine.Text;

namespace Tessel.Client.UI.Widgets;

/// <summary>One rule of a <see cref="RichTextAligmentAdapt"/>: when the line count meets the condition, use the alignment.</summary>
public sealed class CompareData
{
    /// <summary>The comparison.</summary>
    public ECompareCondition condition;

    /// <summary>The line count compared with.</summary>
    public int value;

    /// <summary>The alignment the label takes when the rule holds.</summary>
    public TextAnchor alignment;

    /// <summary>True when <paramref name="lines"/> meets the condition; an unknown condition always holds.</summary>
    public bool Holds(int lines) => condition switch
    {
        ECompareCondition.LESS => lines < value,
        ECompareCondition.LESSOREQUAL => lines <= value,
        ECompareCondition.EQUAL => lines == value,
        ECompareCondition.GREATER => lines > value,
        ECompareCondition.GREATEROREQUAL => lines >= value,
        ECompareCondition.LESSORGREATER => lines != value,
        _ => true,
    };
}
