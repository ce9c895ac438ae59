namespace Tessel.Player.Unattended;

/// <summary>Text typed in one frame, as the keyboard would enter it (it reaches the focused input field).</summary>
/// <param name="Text">The characters.</param>
/// <param name="Frame">The frame (1 = the first frame run).</param>
internal sealed record TextEntry(string Text, int Frame);
