using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>One laid-out text kept between frames, with the settings it was made from.</summary>
internal sealed class GuiTextEntry
{
    public TextGenerator Generator { get; } = new();

    public TextGenerationSettings Settings;

    public string Text { get; set; } = "";

    public int LastUsedFrame { get; set; }

    /// <summary>Lays the text out again when the font atlas changed since; true when it did.</summary>
    public bool Refresh()
    {
        if (!Generator.IsStale)
        {
            return false;
        }

        Generator.Populate(Text, Settings);
        return true;
    }
}
