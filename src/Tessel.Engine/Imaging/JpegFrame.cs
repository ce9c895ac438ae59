namespace Tessel.Engine.Imaging;

/// <summary>The frame header (SOF): picture size, coding process and components, with the MCU layout that follows from them.</summary>
internal sealed class JpegFrame
{
    public JpegFrame(int width, int height, bool progressive, JpegComponent[] components)
    {
        Width = width;
        Height = height;
        Progressive = progressive;
        Components = components;
        foreach (var c in components)
        {
            MaxH = Math.Max(MaxH, c.H);
            MaxV = Math.Max(MaxV, c.V);
        }

        McusAcross = (width + (8 * MaxH) - 1) / (8 * MaxH);
        McusDown = (height + (8 * MaxV) - 1) / (8 * MaxV);
        foreach (var c in components)
        {
            c.Width = (int)(((long)width * c.H + MaxH - 1) / MaxH);
            c.Height = (int)(((long)height * c.V + MaxV - 1) / MaxV);
            c.BlocksAcross = McusAcross * c.H;
            c.BlocksDown = McusDown * c.V;
        }
    }

    /// <summary>Picture width in pixels.</summary>
    public int Width { get; }

    /// <summary>Picture height in pixels.</summary>
    public int Height { get; }

    /// <summary>True for progressive DCT (SOF2); false for sequential (SOF0, SOF1).</summary>
    public bool Progressive { get; }

    /// <summary>The components in frame order.</summary>
    public JpegComponent[] Components { get; }

    /// <summary>Largest horizontal sampling factor.</summary>
    public int MaxH { get; }

    /// <summary>Largest vertical sampling factor.</summary>
    public int MaxV { get; }

    /// <summary>MCUs across an interleaved scan.</summary>
    public int McusAcross { get; }

    /// <summary>MCU rows of an interleaved scan.</summary>
    public int McusDown { get; }
}
