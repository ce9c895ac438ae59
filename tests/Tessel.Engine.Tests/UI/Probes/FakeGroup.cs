/*
 * Records layout callbacks as "name.Phase" strings in Calls and resizes its children in the
 * horizontal pass, so a test can check both the order of a layout rebuild and its effect.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A layout group that gives every child its <see cref="Width"/>.</summary>
public sealed class FakeGroup : UIBehaviour, ILayoutGroup, ILayoutElement
{
    /// <summary>
    /// Settable so that nested groups and probes can share one list.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public float Width { get; set; } = 10;

    public float MinWidth => 0;

    public float PreferredWidth => Width;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => Calls.Add($"{Name}.InputH");

    public void CalculateLayoutInputVertical() => Calls.Add($"{Name}.InputV");

    public void SetLayoutHorizontal()
    {
        Calls.Add($"{Name}.SetH");
        foreach (var child in Transform.Children)
        {
            // A child that carries its own FakeGroup is skipped, so a nested group keeps its
            // width.
            if (child is RectTransform rt && rt.SceneObject.GetComponent<FakeGroup>() is null)
            {
                rt.SetSizeWithCurrentAnchors(0, Width);
            }
        }
    }

    public void SetLayoutVertical() => Calls.Add($"{Name}.SetV");
}
