using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Base of a behaviour with one instance, reached through <see cref="Instance"/>. Without a live one,
/// <see cref="Instance"/> makes a scene object named after the type in the active scene and adds the
/// behaviour; that object is destroyed with its scene. A behaviour of the type that already exists
/// (placed in a scene or a template) is the instance. Main thread only.
/// </summary>
/// <typeparam name="T">The behaviour itself.</typeparam>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>, new()
{
    /// <summary>Offers the new behaviour as the instance; the first one made is kept.</summary>
    protected SingletonBehaviour() => BehaviourSingleton<T>.Offer(this as T);

    /// <summary>The live instance, made on first use and again after it was destroyed.</summary>
    /// <exception cref="InvalidOperationException">No engine is running, or the application is quitting and no instance is alive.</exception>
    public static T Instance => BehaviourSingleton<T>.Get(surviveSceneLoads: false);

    /// <summary>True when a live instance exists; never makes one (for clean-up code that runs during shutdown).</summary>
    public static bool HasInstance => BehaviourSingleton<T>.Live is not null;
}
