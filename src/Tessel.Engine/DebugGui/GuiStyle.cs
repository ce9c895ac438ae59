using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// The look of a debug GUI control: font and size, colours per state, text alignment inside the
/// padded rectangle, wrapping and rich text. Styles are plain mutable objects; copy one with the
/// copy constructor to change it without touching the skin's.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>Makes a style with white text, no background, upper-left alignment and no padding.</summary>
    public GuiStyle()
    {
    }

    /// <summary>Makes a copy of <paramref name="other"/>.</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Font = other.Font;
        FontSize = other.FontSize;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        Focused = other.Focused.Clone();
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Clipping = other.Clipping;
        Padding = other.Padding.Clone();
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>The font, or null for the skin's.</summary>
    public Font? Font { get; set; }

    /// <summary>Em size in pixels; 0 uses the skin's default size.</summary>
    public int FontSize { get; set; }

    /// <summary>Look when neither hovered nor pressed.</summary>
    public GuiStyleState Normal { get; set; } = new();

    /// <summary>Look while the pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>Look while the control is pressed.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>Look while the control has the keyboard focus.</summary>
    public GuiStyleState Focused { get; set; } = new();

    /// <summary>Where the text sits inside the padded rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Whether colour, size, bold and italic tags are read.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Whether text is clipped to the control's rectangle.</summary>
    public bool Clipping { get; set; }

    /// <summary>Space between the rectangle and its text.</summary>
    public GuiOffset Padding { get; set; } = new();

    /// <summary>Width the control always has when above 0 (scroll bars read it).</summary>
    public float FixedWidth { get; set; }

    /// <summary>Height the control always has when above 0.</summary>
    public float FixedHeight { get; set; }

    /// <summary>The height <paramref name="text"/> needs at <paramref name="width"/> pixels, padding included.</summary>
    public float CalcHeight(string? text, float width) => GuiSystem.MeasureHeight(this, text, width);

    /// <summary>The size <paramref name="text"/> needs on one line (or its own lines), padding included.</summary>
    public System.Numerics.Vector2 CalcSize(string? text) => GuiSystem.MeasureSize(this, text);

    internal GuiStyleState StateFor(bool hover, bool active, bool focused) =>
        active ? Active : focused ? Focused : hover ? Hover : Normal;

    internal Rect ContentRect(Rect r) => Padding.Remove(r);
}
