namespace Tessel.Player.Unattended;

/// <summary>Everything the command line asked to be pressed, touched or typed, by frame.</summary>
internal sealed record UnattendedInput
{
    /// <summary>Nothing at all.</summary>
    public static UnattendedInput None { get; } = new();

    /// <summary>Keys pressed and released in a frame.</summary>
    public IReadOnlyList<KeyPress> Keys { get; init; } = [];

    /// <summary>Taps and drags made with the mouse.</summary>
    public IReadOnlyList<Stroke> Strokes { get; init; } = [];

    /// <summary>Two-finger pinches reported as direct touches.</summary>
    public IReadOnlyList<Pinch> Pinches { get; init; } = [];

    /// <summary>Text typed in a frame.</summary>
    public IReadOnlyList<TextEntry> Texts { get; init; } = [];

    /// <summary>True when there is nothing to do.</summary>
    public bool IsEmpty => Keys.Count == 0 && Strokes.Count == 0 && Pinches.Count == 0 && Texts.Count == 0;

    /// <summary>This and <paramref name="other"/> together.</summary>
    public UnattendedInput With(UnattendedInput other) => new()
    {
        Keys = [.. Keys, .. other.Keys],
        Strokes = [.. Strokes, .. other.Strokes],
        Pinches = [.. Pinches, .. other.Pinches],
        Texts = [.. Texts, .. other.Texts],
    };
}
