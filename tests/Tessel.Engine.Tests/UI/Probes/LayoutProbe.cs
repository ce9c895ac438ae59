/*
 * Answers layout queries with a constant preferred size of 10 by 10 and notes in Calls when its
 * inputs are calculated.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A layout element that records when it is asked.</summary>
public sealed class LayoutProbe : UIBehaviour, ILayoutElement
{
    /// <summary>
    /// Sharing one list between objects shows their relative order.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public float MinWidth => 0;

    public float PreferredWidth => 10;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => 10;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => Calls.Add($"{Name}.InputH");

    public void CalculateLayoutInputVertical() => Calls.Add($"{Name}.InputV");
}
