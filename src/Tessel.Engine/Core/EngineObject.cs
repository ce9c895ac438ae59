namespace Tessel.Engine.Core;

/// <summary>
/// Base of everything the engine can destroy: scene objects, components and assets.
/// A destroyed object keeps existing as a C# reference; <see cref="Alive"/> tells the two apart.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private string m_name = string.Empty;

    /// <summary>Creates the object with a fresh instance id.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique id of this object for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>Display name.</summary>
    public virtual string Name
    {
        get => m_name;
        set => m_name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when destruction has been asked for but not carried out yet.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Not null and not destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys the object at the end of the current frame, or at the end of the first frame
    /// at least <paramref name="delay"/> scaled seconds from now.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!Alive(obj) || RefusesDestroy(obj))
        {
            return;
        }

        EngineRuntime.Require().QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object at once.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Alive(obj) || RefusesDestroy(obj))
        {
            return;
        }

        obj.DestroyNow();
    }

    private static bool RefusesDestroy(EngineObject obj)
    {
        if (obj is Transform t && t.IsAttached && !t.SceneObject.IsDestroyed)
        {
            Log.Error($"The transform of '{t.Name}' cannot be destroyed on its own; destroy its scene object instead.");
            return true;
        }

        return false;
    }

    /// <summary>Carries out destruction; called once.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        OnDestroying();
        IsDestroyed = true;
        IsDestroyPending = false;
        OnDestroyed();
    }

    /// <summary>Runs before the object is marked destroyed (it is still alive here).</summary>
    private protected virtual void OnDestroying()
    {
    }

    /// <summary>Runs after the object is marked destroyed.</summary>
    private protected virtual void OnDestroyed()
    {
    }

    /// <summary>Throws a clear error when a destroyed object is used.</summary>
    protected void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";
}
