using System.Globalization;
using Tessel.Engine.Input;

namespace Tessel.Player.Unattended;

/// <summary>A key pressed and released in one frame of the run ("Escape@90").</summary>
/// <param name="Key">The key.</param>
/// <param name="Frame">The frame (1 = the first frame run).</param>
internal sealed record KeyPress(KeyCode Key, int Frame)
{
    /// <summary>Reads "KEY@FRAME"; null with <paramref name="error"/> called when the text is not one.</summary>
    public static KeyPress? Parse(string text, Action<string> error)
    {
        var at = text.LastIndexOf('@');
        if (at > 0
            && Enum.TryParse<KeyCode>(text[..at], ignoreCase: true, out var key)
            && key != KeyCode.None && Enum.IsDefined(key)
            && !int.TryParse(text[..at], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            && int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && frame >= 1)
        {
            return new KeyPress(key, frame);
        }

        error($"--press '{text}' is not KEY@FRAME, such as Escape@90 (a key name and a frame of 1 or more).");
        return null;
    }
}
