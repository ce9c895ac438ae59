namespace Tessel.Engine.UI;

/// <summary>A text box on a <see cref="RichTextLabel"/> (see <see cref="BaseInputField"/> for the editing).</summary>
public class RichInputField : BaseInputField
{
    /// <summary>The label showing the text; its tag reading is turned off so typed tags show as typed.</summary>
    public RichTextLabel? TextComponent
    {
        get => Label as RichTextLabel;
        set => Label = value;
    }
}
