using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// The single instance of a behaviour type, shared by <see cref="SingletonBehaviour{T}"/> and
/// <see cref="SingletonStaticBehaviour{T}"/>. An instance counts only while it is alive and belongs
/// to the running engine; a new one is made on a scene object named after the type.
/// </summary>
/// <typeparam name="T">The behaviour type.</typeparam>
internal static class BehaviourSingleton<T>
    where T : Behaviour, new()
{
    /// <summary>The instance if it is alive in the running engine, else null.</summary>
    internal static T? Live => RuntimeSlot<T>.Current is { IsDestroyed: false } instance ? instance : null;

    /// <summary>
    /// Called by every new behaviour of the type, however it was made (a template, a scene file, the
    /// <see cref="Get"/> below): the first one becomes the instance, so one placed in a scene is used
    /// rather than a second one made.
    /// </summary>
    internal static void Offer(T? candidate)
    {
        if (candidate is null)
        {
            return;
        }

        var live = Live;
        if (live is null)
        {
            if (EngineRuntime.Current is not null)
            {
                RuntimeSlot<T>.Current = candidate;
            }
        }
        else if (!ReferenceEquals(live, candidate))
        {
            Log.Warning($"A second {typeof(T).Name} was created while one exists on '{live.Name}'; {typeof(T).Name}.Instance keeps returning that one.");
        }
    }

    /// <summary>The live instance, or a new one on a new scene object (marked to survive scene loads first when asked).</summary>
    /// <exception cref="InvalidOperationException">No engine is running, or the application is quitting and the instance is gone.</exception>
    internal static T Get(bool surviveSceneLoads)
    {
        var live = Live;
        if (live is not null)
        {
            return live;
        }

        var runtime = EngineRuntime.Current
            ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running engine; create one with EngineHost first.");

        // Objects made while the engine shuts down would outlive it; refuse instead.
        if (Application.IsQuitting)
        {
            throw new InvalidOperationException($"{typeof(T).Name}.Instance is not available: the application is quitting and no {typeof(T).Name} is alive.");
        }

        var obj = new SceneObject(typeof(T).Name);
        if (surviveSceneLoads)
        {
            SceneObject.DontDestroyOnLoad(obj);
        }

        T made;
        try
        {
            made = obj.AddComponent<T>();
        }
        catch
        {
            EngineObject.DestroyImmediate(obj);
            throw;
        }

        runtime.Get<RuntimeSlot<T>>().Value = made;
        return made;
    }
}
