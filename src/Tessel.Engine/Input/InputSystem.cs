using Tessel.Engine.Core;

namespace Tessel.Engine.Input;

/// <summary>Turns the source's raw state into this frame's input.</summary>
internal sealed class InputSystem(IInputSource source)
{
    public IInputSource Source { get; } = source;

    public InputSnapshot Snapshot { get; } = new();

    public void BeginFrame(TimeState time)
    {
        _ = time;
        Snapshot.ClearFrameData();
        Source.Poll(Snapshot);
    }
}
