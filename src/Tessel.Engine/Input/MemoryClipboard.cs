namespace Tessel.Engine.Input;

/// <summary>A clipboard kept in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string m_text = string.Empty;

    /// <inheritdoc/>
    public string Text
    {
        get => m_text;
        set => m_text = value ?? string.Empty;
    }
}
