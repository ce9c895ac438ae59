using Tessel.Engine.Core;

namespace Tessel.Engine.Input;

/// <summary>The system clipboard of the running engine (the window system's on the desktop, memory when headless).</summary>
public static class Clipboard
{
    /// <summary>The clipboard's text; empty when it holds none. Setting null clears it.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static string Text
    {
        get => EngineRuntime.Require().Input.Source.Clipboard.Text ?? string.Empty;
        set => EngineRuntime.Require().Input.Source.Clipboard.Text = value ?? string.Empty;
    }
}
