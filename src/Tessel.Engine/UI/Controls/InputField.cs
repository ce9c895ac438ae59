namespace Tessel.Engine.UI;

/// <summary>A text box on a plain <see cref="Text"/> label (see <see cref="BaseInputField"/> for the editing).</summary>
public class InputField : BaseInputField
{
    /// <summary>The label showing the text; its rich-text reading is turned off so typed tags show as typed.</summary>
    public Text? TextComponent
    {
        get => Label as Text;
        set => Label = value;
    }
}
