namespace Tessel.Engine.Input;

/// <summary>What a touch did this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began = 0,

    /// <summary>The finger is held and moved since the last frame.</summary>
    Moved = 1,

    /// <summary>The finger is held and did not move since the last frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended = 3,

    /// <summary>The system cancelled the touch this frame (for example the window lost focus); gone next frame.</summary>
    Canceled = 4,
}
