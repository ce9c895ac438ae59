using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;

namespace Tessel.Engine.Tests.DebugGui;

/// <summary>A headless engine (1280 x 720) with real glyphs and the built-in font, and a probe running GUI code.</summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene(Action gui)
    {
        Host = TextHost.Create();
        Probe = new SceneObject("gui", true).AddComponent<GuiProbe>();
        Probe.Gui = gui;
    }

    public EngineHost Host { get; }

    public GuiProbe Probe { get; }

    public ScriptedInputSource Input => Host.ScriptedInput!;

    public NullGraphicsBackend Graphics => (NullGraphicsBackend)Host.Graphics;

    public const int Height = 720;

    /// <summary>Puts the mouse at a GUI point (top-left origin).</summary>
    public void MoveTo(float x, float y) => Input.MoveMouse(x, Height - y);

    /// <summary>Moves, presses and steps, then moves to the release point, releases and steps twice.</summary>
    public void Click(float x, float y, float releaseX, float releaseY)
    {
        MoveTo(x, y);
        Host.Step();
        Input.PressMouse();
        Host.Step();
        MoveTo(releaseX, releaseY);
        Host.Step();
        Input.ReleaseMouse();
        Host.Step();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
