namespace Tessel.Bench.UI;

/// <summary>How the 2,000 graphics of <see cref="CanvasScene"/> are ordered in the hierarchy.</summary>
public enum CanvasLayout
{
    /// <summary>All 1,000 cell images, then all 1,000 labels over them: two batches.</summary>
    Grouped,

    /// <summary>Each cell's image followed by its label: the texture changes at every graphic, 2,000 batches.</summary>
    Interleaved,
}
