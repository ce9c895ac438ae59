using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Base of a process-wide service behaviour. Without a live instance, <see cref="Instance"/> makes a
/// scene object named after the type, marks it to survive scene loads, then adds the behaviour, so
/// its <c>Awake</c> already runs in the surviving scene. If that object is ever destroyed the next
/// access makes a new one. A behaviour of the type that already exists is the instance (and stays
/// where it was placed). Main thread only.
/// </summary>
/// <typeparam name="T">The behaviour itself.</typeparam>
public abstract class SingletonStaticBehaviour<T> : Behaviour
    where T : SingletonStaticBehaviour<T>, new()
{
    /// <summary>Offers the new behaviour as the instance; the first one made is kept.</summary>
    protected SingletonStaticBehaviour() => BehaviourSingleton<T>.Offer(this as T);

    /// <summary>The live instance, made on first use and again after it was destroyed.</summary>
    /// <exception cref="InvalidOperationException">No engine is running, or the application is quitting and no instance is alive.</exception>
    public static T Instance => BehaviourSingleton<T>.Get(surviveSceneLoads: true);

    /// <summary>True when a live instance exists; never makes one (for clean-up code that runs during shutdown).</summary>
    public static bool HasInstance => BehaviourSingleton<T>.Live is not null;
}
