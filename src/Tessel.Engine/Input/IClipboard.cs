namespace Tessel.Engine.Input;

/// <summary>The system clipboard as an input source provides it (text only).</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none. Setting it replaces the clipboard's content.</summary>
    string Text { get; set; }
}
