namespace Tessel.Engine.Imaging;

/// <summary>The row filter the encoder applies before compression.</summary>
public enum PngFilter
{
    /// <summary>Rows are stored as they are.</summary>
    None = 0,

    /// <summary>Each byte is stored as the difference from the byte one pixel to its left (better for smooth images).</summary>
    Sub = 1,
}
