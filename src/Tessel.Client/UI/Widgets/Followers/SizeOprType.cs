namespace Tessel.Client.UI.Widgets;

/// <summary>How a <see cref="UIUpdateSize"/> panel sizes itself from its contents.</summary>
public enum SizeOprType
{
    /// <summary>The sum of the contents' preferred sizes.</summary>
    Add = 0,

    /// <summary>The largest content's preferred size.</summary>
    Max = 1,
}
