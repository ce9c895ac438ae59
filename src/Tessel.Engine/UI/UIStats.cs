namespace Tessel.Engine.UI;

/// <summary>Running counts of the UI's work in one engine.</summary>
internal sealed class UIStats
{
    public long GeometryRebuilds;
    public long MaterialRebuilds;
    public long BatchRebuilds;

    /// <summary>Draw calls of the frame being (or last) rendered; reset before each frame's canvas update.</summary>
    public int DrawCalls;
}
