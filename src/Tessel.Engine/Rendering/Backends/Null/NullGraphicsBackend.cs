namespace Tessel.Engine.Rendering.Backends.Null;

/// <summary>Headless graphics: a drawing area of a fixed size on which nothing is drawn.</summary>
public sealed class NullGraphicsBackend(int width = 1280, int height = 720) : IGraphicsBackend
{
    /// <inheritdoc />
    public string Name => "null";

    /// <inheritdoc />
    public bool HasWindow => false;

    /// <inheritdoc />
    public int Width { get; set; } = width;

    /// <inheritdoc />
    public int Height { get; set; } = height;

    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <summary>Frames begun so far.</summary>
    public int FramesBegun { get; private set; }

    /// <inheritdoc />
    public void BeginFrame() => FramesBegun++;

    /// <inheritdoc />
    public void EndFrame()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
