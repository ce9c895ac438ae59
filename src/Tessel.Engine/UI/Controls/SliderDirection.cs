namespace Tessel.Engine.UI;

/// <summary>The way a slider's or scrollbar's value grows across its rectangle.</summary>
public enum SliderDirection
{
    /// <summary>From the left edge to the right.</summary>
    LeftToRight = 0,

    /// <summary>From the right edge to the left.</summary>
    RightToLeft = 1,

    /// <summary>From the bottom edge up.</summary>
    BottomToTop = 2,

    /// <summary>From the top edge down.</summary>
    TopToBottom = 3,
}
