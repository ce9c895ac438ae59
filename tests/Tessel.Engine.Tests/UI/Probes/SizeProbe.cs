/*
 * Writes "name.SizeH" and "name.SizeV" to a replaceable list when the layout passes reach it, and
 * changes no size.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Engine.Tests.UI.Probes;

/// <summary>A size controller of its own object.</summary>
public sealed class SizeProbe : UIBehaviour, ILayoutSelfController
{
    public List<string> Calls { get; set; } = [];

    public void SetLayoutHorizontal() => Calls.Add($"{Name}.SizeH");

    public void SetLayoutVertical() => Calls.Add($"{Name}.SizeV");
}
