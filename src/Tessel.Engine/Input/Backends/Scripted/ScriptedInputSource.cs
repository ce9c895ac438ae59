namespace Tessel.Engine.Input.Backends.Scripted;

/// <summary>Input for tests: what the test sets is what the next frame sees.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
    }
}
