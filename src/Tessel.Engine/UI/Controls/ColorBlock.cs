using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>The tint of each state of a selectable, a multiplier over them, and the fade time between them.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    /// <summary>The usual tints: white, light grey over, darker grey pressed, half-transparent grey disabled; 0.1 s fades.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>Tint with nothing happening.</summary>
    public Color NormalColor { get; set; }

    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor { get; set; }

    /// <summary>Tint while held down.</summary>
    public Color PressedColor { get; set; }

    /// <summary>Tint while selected.</summary>
    public Color SelectedColor { get; set; }

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; }

    /// <summary>Multiplies the tint (1 leaves it).</summary>
    public float ColorMultiplier { get; set; }

    /// <summary>Seconds a change of tint fades over (unscaled time).</summary>
    public float FadeDuration { get; set; }

    /// <summary>The tint of a state, multiplied.</summary>
    public readonly Color ColorFor(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        return c * ColorMultiplier;
    }

    /// <summary>Exact equality.</summary>
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(ColorBlock other) =>
        NormalColor == other.NormalColor && HighlightedColor == other.HighlightedColor && PressedColor == other.PressedColor
        && SelectedColor == other.SelectedColor && DisabledColor == other.DisabledColor
        && ColorMultiplier.Equals(other.ColorMultiplier) && FadeDuration.Equals(other.FadeDuration);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is ColorBlock b && Equals(b);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor, ColorMultiplier, FadeDuration);
}
