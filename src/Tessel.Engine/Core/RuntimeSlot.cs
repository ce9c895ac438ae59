namespace Tessel.Engine.Core;

/// <summary>
/// A home in one runtime for one object of type <typeparamref name="T"/>: the per-engine form of a
/// singleton ("the script client", "the update manager"). <see cref="Current"/> reads the running engine's
/// and is null with none running; the slot is emptied when its engine shuts down.
/// </summary>
/// <typeparam name="T">The type of the object kept.</typeparam>
public sealed class RuntimeSlot<T> : IEngineModule
    where T : class
{
    /// <summary>The object kept, or null.</summary>
    public T? Value { get; set; }

    /// <summary>The running engine's object, or null (also when no engine is running). Setting it needs a running engine.</summary>
    /// <exception cref="InvalidOperationException">Set while no engine is running.</exception>
    public static T? Current
    {
        get => EngineRuntime.Current?.TryGet<RuntimeSlot<T>>()?.Value;
        set => EngineRuntime.Require().Get<RuntimeSlot<T>>().Value = value;
    }

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
    }

    /// <inheritdoc />
    public void Detach() => Value = null;
}
