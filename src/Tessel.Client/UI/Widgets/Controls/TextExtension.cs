using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Text helpers for scripts.</summary>
public static class TextExtension
{
    /// <summary>The ellipsis that ends a text cut to fit.</summary>
    public const string Ellipsis = "…";

    /// <summary>
    /// Sets <paramref name="value"/> on <paramref name="textComponent"/>, cut to what fits its rectangle and ended
    /// with "…" when it does not fit whole (only "…" when nothing fits). A surrogate pair is never split.
    /// </summary>
    public static void SetTextWithEllipsis(TextGraphic textComponent, string value)
    {
        ArgumentNullException.ThrowIfNull(textComponent);
        value ??= string.Empty;
        var generator = new TextGenerator();
        if (generator.Populate(value, textComponent.GetGenerationSettings(textComponent.RectTransform.Rect.Size)))
        {
            // Characters has an entry per laid-out UTF-16 unit (tags included) and one for the caret after them.
            int fits = Math.Max(0, generator.CharacterCount - 1);
            if (value.Length > fits)
            {
                int keep = Math.Max(0, fits - 1);
                if (keep > 0 && char.IsHighSurrogate(value[keep - 1]))
                {
                    keep--;
                }

                value = value[..keep] + Ellipsis;
            }
        }

        textComponent.Value = value;
    }
}
