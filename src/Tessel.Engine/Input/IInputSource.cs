namespace Tessel.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the raw device state for the frame that is starting.</summary>
    void Poll(InputSnapshot snapshot);
}
