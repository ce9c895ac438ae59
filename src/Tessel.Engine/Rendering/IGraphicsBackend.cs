namespace Tessel.Engine.Rendering;

/// <summary>
/// The graphics side of a platform: the drawing surface (a window, or nothing when headless)
/// and the draw calls the render system issues.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    /// <summary>Short name for logs ("raylib", "null").</summary>
    string Name { get; }

    /// <summary>True when frames are shown in a window.</summary>
    bool HasWindow { get; }

    /// <summary>Drawing area width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawing area height in pixels.</summary>
    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Finishes the frame and shows it.</summary>
    void EndFrame();
}
