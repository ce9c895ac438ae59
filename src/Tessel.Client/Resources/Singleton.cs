using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Base of a plain single-instance class: <see cref="Instance"/> makes the instance with the default
/// constructor on first access and returns it from then on. One instance per engine (kept in the running
/// engine, gone when it shuts down). Main thread only.
/// </summary>
/// <typeparam name="T">The class itself.</typeparam>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    /// <summary>The single instance, made on first access.</summary>
    /// <exception cref="InvalidOperationException">Read from inside the constructor of <typeparamref name="T"/>, or with no engine running.</exception>
    public static T Instance
    {
        get
        {
            var runtime = EngineRuntime.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running engine; create one with EngineHost first.");
            var slot = runtime.Get<Slot>();
            if (slot.Instance is { } instance)
            {
                return instance;
            }

            if (slot.Creating)
            {
                throw new InvalidOperationException($"{typeof(T).Name}.Instance was read while the instance was being constructed; it exists once its constructor has returned.");
            }

            slot.Creating = true;
            try
            {
                slot.Instance = NewObject.Of<T>();
            }
            finally
            {
                slot.Creating = false;
            }

            return slot.Instance;
        }
    }

    /// <summary>The instance of one engine.</summary>
    private sealed class Slot : IEngineModule
    {
        public T? Instance { get; set; }

        public bool Creating { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach() => Instance = null;
    }
}
