using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>A dropdown with plain <see cref="Text"/> labels (see <see cref="BaseDropdown"/>).</summary>
public class Dropdown : BaseDropdown
{
    /// <summary>The label showing the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The label inside the template whose style the rows copy.</summary>
    public Text? ItemText { get; set; }

    /// <inheritdoc />
    protected override TextGraphic? CaptionLabel => CaptionText;

    /// <inheritdoc />
    protected override TextGraphic? ItemLabelStyle => ItemText;

    /// <inheritdoc />
    protected override TextGraphic AddLabel(SceneObject labelObject) => labelObject.AddComponent<Text>();
}
