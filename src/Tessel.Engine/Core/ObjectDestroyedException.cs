namespace Tessel.Engine.Core;

/// <summary>Raised when a destroyed engine object is used.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    /// <summary>Creates the error for the given object.</summary>
    public ObjectDestroyedException(EngineObject obj)
        : base($"The {obj.GetType().Name} '{obj.Name}' has been destroyed but is still being used; check Alive(x) before using it.")
    {
    }
}
