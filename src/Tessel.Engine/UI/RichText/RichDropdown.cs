using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>A dropdown whose caption and rows are <see cref="RichTextLabel"/>s, so options may carry tags (see <see cref="BaseDropdown"/>).</summary>
public class RichDropdown : BaseDropdown
{
    /// <summary>The label showing the chosen option's text.</summary>
    public RichTextLabel? CaptionText { get; set; }

    /// <summary>The label inside the template whose style the rows copy.</summary>
    public RichTextLabel? ItemText { get; set; }

    /// <inheritdoc />
    protected override TextGraphic? CaptionLabel => CaptionText;

    /// <inheritdoc />
    protected override TextGraphic? ItemLabelStyle => ItemText;

    /// <inheritdoc />
    protected override TextGraphic AddLabel(SceneObject labelObject) => labelObject.AddComponent<RichTextLabel>();
}
