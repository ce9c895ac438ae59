namespace Tessel.Engine.UI;

/// <summary>One emoji of an <see cref="EmojiAsset"/>: its name, the sheet cell of its first frame and its frame count.</summary>
public sealed class SpriteInfo
{
    /// <summary>Makes the record.</summary>
    public SpriteInfo(string name, int index, int frameCount)
    {
        this.name = name;
        this.index = index;
        this.frameCount = frameCount;
    }

    /// <summary>The emoji's name, as the markup writes it ("smile" in [smile]).</summary>
    public string name;

    /// <summary>The sheet cell of the first frame (cells count left to right, then top to bottom).</summary>
    public int index;

    /// <summary>The number of frames of an animated emoji (1 for a still one); its frames fill the cells after <see cref="index"/>.</summary>
    public int frameCount;
}
