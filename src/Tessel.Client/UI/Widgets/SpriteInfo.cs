namespace Tessel.Client.UI.Widgets;

/// <summary>One emoji sprite of the emoji text: its name, its position in its atlas and its frame count.</summary>
public sealed class SpriteInfo
{
    /// <summary>Makes the record.</summary>
    public SpriteInfo(string name, int index, int frameCount)
    {
        this.name = name;
        this.index = index;
        this.frameCount = frameCount;
    }

    /// <summary>The emoji's name.</summary>
    public string name;

    /// <summary>The position of the emoji in its atlas.</summary>
    public int index;

    /// <summary>The number of frames of an animated emoji (1 for a still one).</summary>
    public int frameCount;
}
