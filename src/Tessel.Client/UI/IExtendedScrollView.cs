namespace Tessel.Client.UI;

/// <summary>
/// A scroll view that reports the start and end of its drags with the dragged object, the pointer's movement
/// and its position (the game's extended scroll view). The message handler adds its "onBeginDrag" and
/// "onEndDrag" forwarding to these callbacks when it attaches the view.
/// </summary>
public interface IExtendedScrollView
{
    /// <summary>Called when a drag of the view begins.</summary>
    UIDragEventHandlerDetail? beginDrag { get; set; }

    /// <summary>Called when a drag of the view ends.</summary>
    UIDragEventHandlerDetail? endDrag { get; set; }
}
