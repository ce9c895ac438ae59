using Tessel.Engine.Mathematics;

namespace Tessel.Engine.DebugGui;

/// <summary>How a control looks in one state (normal, hover, active, focused).</summary>
public sealed class GuiStyleState
{
    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Background fill; fully transparent draws no background.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A copy.</summary>
    public GuiStyleState Clone() => new() { TextColor = TextColor, Background = Background };
}
