namespace Tessel.Engine.UI;

/// <summary>
/// Queues elements for the canvas update that runs once per frame before the cameras render (and on
/// <see cref="Canvas.ForceUpdateCanvases"/>): layout rebuilds first, then clipping, then graphic rebuilds.
/// Queuing an element twice before the update rebuilds it once.
/// </summary>
public static class CanvasUpdateRegistry
{
    /// <summary>Queues an element for the layout stages; false when it is already queued (or destroyed).</summary>
    public static bool RegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return UISystem.Require().Updates.AddLayout(element);
    }

    /// <summary>Same as <see cref="RegisterCanvasElementForLayoutRebuild"/>; kept for callers that test the result.</summary>
    public static bool TryRegisterCanvasElementForLayoutRebuild(ICanvasElement element) => RegisterCanvasElementForLayoutRebuild(element);

    /// <summary>Queues an element for the graphic stages; false when it is already queued (or destroyed).</summary>
    public static bool RegisterCanvasElementForGraphicRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return UISystem.Require().Updates.AddGraphic(element);
    }

    /// <summary>Same as <see cref="RegisterCanvasElementForGraphicRebuild"/>.</summary>
    public static bool TryRegisterCanvasElementForGraphicRebuild(ICanvasElement element) => RegisterCanvasElementForGraphicRebuild(element);

    /// <summary>Takes an element out of both queues (not out of a queue that is being processed).</summary>
    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        UISystem.Current?.Updates.Remove(element);
    }

    /// <summary>True while the layout stages run.</summary>
    public static bool IsRebuildingLayout() => UISystem.Current?.Updates.RebuildingLayout ?? false;

    /// <summary>True while the graphic stages run.</summary>
    public static bool IsRebuildingGraphics() => UISystem.Current?.Updates.RebuildingGraphics ?? false;
}
