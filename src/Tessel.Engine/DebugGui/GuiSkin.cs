using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>The styles the controls use when none is given, and the default font and size.</summary>
public sealed class GuiSkin
{

    /// <summary>The font used by styles without one; null loads the built-in font on first use.</summary>
    public Font? Font { get; set; }

    /// <summary>Em size used by styles whose size is 0.</summary>
    public int DefaultFontSize { get; set; } = 14;

    /// <summary>Plain text, no background, wrapping.</summary>
    public GuiStyle Label { get; set; } = new() { Name = "label", WordWrap = true, Padding = new(2, 2, 3, 3) };

    /// <summary>A grey box with its text centred at the top.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        Name = "box",
        Alignment = TextAnchor.UpperCenter,
        WordWrap = true,
        Padding = new(4, 4, 4, 4),
        Normal = new() { TextColor = new Color(0.9f, 0.9f, 0.9f), Background = new Color(0.1f, 0.1f, 0.1f, 0.7f) },
    };

    /// <summary>A button: darker when pressed, lighter while hovered.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Name = "button",
        Alignment = TextAnchor.MiddleCenter,
        Padding = new(6, 6, 3, 3),
        Normal = new() { TextColor = new Color(0.9f, 0.9f, 0.9f), Background = new Color(0.3f, 0.3f, 0.3f, 0.9f) },
        Hover = new() { TextColor = Color.White, Background = new Color(0.4f, 0.4f, 0.4f, 0.9f) },
        Active = new() { TextColor = Color.White, Background = new Color(0.15f, 0.15f, 0.15f, 0.95f) },
        Focused = new() { TextColor = new Color(0.9f, 0.9f, 0.9f), Background = new Color(0.3f, 0.3f, 0.3f, 0.9f) },
    };

    /// <summary>A single-line text field.</summary>
    public GuiStyle TextField { get; set; } = new()
    {
        Name = "textfield",
        Alignment = TextAnchor.MiddleLeft,
        RichText = false,
        Padding = new(4, 4, 3, 3),
        Normal = new() { TextColor = new Color(0.85f, 0.85f, 0.85f), Background = new Color(0.05f, 0.05f, 0.05f, 0.9f) },
        Hover = new() { TextColor = Color.White, Background = new Color(0.1f, 0.1f, 0.1f, 0.9f) },
        Active = new() { TextColor = Color.White, Background = new Color(0.1f, 0.1f, 0.1f, 0.9f) },
        Focused = new() { TextColor = Color.White, Background = new Color(0.12f, 0.12f, 0.2f, 0.95f) },
    };

    /// <summary>A multi-line text area (used for copies such as log views).</summary>
    public GuiStyle TextArea { get; set; } = new()
    {
        Name = "textarea",
        WordWrap = true,
        RichText = false,
        Padding = new(4, 4, 3, 3),
        Normal = new() { TextColor = new Color(0.85f, 0.85f, 0.85f), Background = new Color(0.05f, 0.05f, 0.05f, 0.9f) },
    };

    /// <summary>A toggle: a check box on the left, its text after it (left padding leaves room for the box).</summary>
    public GuiStyle Toggle { get; set; } = new()
    {
        Name = "toggle",
        Alignment = TextAnchor.MiddleLeft,
        Padding = new(18, 2, 2, 2),
        Normal = new() { TextColor = new Color(0.9f, 0.9f, 0.9f), Background = new Color(0.3f, 0.3f, 0.3f, 0.9f) },
        Hover = new() { TextColor = Color.White, Background = new Color(0.4f, 0.4f, 0.4f, 0.9f) },
        Active = new() { TextColor = Color.White, Background = new Color(0.15f, 0.15f, 0.15f, 0.95f) },
    };

    /// <summary>The track of a vertical scroll bar; <see cref="GuiStyle.FixedWidth"/> is its width.</summary>
    public GuiStyle VerticalScrollbar { get; set; } = new()
    {
        Name = "verticalscrollbar",
        FixedWidth = 12f,
        Normal = new() { Background = new Color(0.05f, 0.05f, 0.05f, 0.6f) },
    };

    /// <summary>The thumb of a vertical scroll bar; <see cref="GuiStyle.FixedWidth"/> is its width.</summary>
    public GuiStyle VerticalScrollbarThumb { get; set; } = new()
    {
        Name = "verticalscrollbarthumb",
        FixedWidth = 12f,
        Normal = new() { Background = new Color(0.5f, 0.5f, 0.5f, 0.9f) },
    };

    /// <summary>The skin the running engine's GUI starts with (one per engine; change its styles to restyle every control).</summary>
    public static GuiSkin Default => EngineRuntime.Current?.Get<GuiSystem>().DefaultSkin ?? new GuiSkin();
}
