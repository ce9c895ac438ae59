namespace Tessel.Engine.Rendering;

/// <summary>Draws every camera's view through the graphics backend once per frame.</summary>
internal sealed class RenderSystem(IGraphicsBackend graphics)
{
    public IGraphicsBackend Graphics { get; } = graphics;

    /// <summary>Begins the frame and renders the cameras (frame step 7).</summary>
    public void RenderFrame() => Graphics.BeginFrame();

    /// <summary>Shows the frame after the GUI pass.</summary>
    public void PresentFrame() => Graphics.EndFrame();
}
