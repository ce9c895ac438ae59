namespace Tessel.Engine.Raylib.Rendering;

/// <summary>How the window is opened.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Tessel";

    /// <summary>Drawing area width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Drawing area height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Whether the user may resize the window.</summary>
    public bool Resizable { get; init; } = true;
}
