namespace Tessel.Engine.Core;

/// <summary>Copies of live objects.</summary>
public sealed partial class SceneObject
{
    /// <summary>
    /// Copies <paramref name="original"/>, a live object of a scene, with everything below it, under
    /// <paramref name="parent"/> (a root of the original's scene when null). References inside the copy that pointed
    /// into the original point into the copy; other references are kept. With <paramref name="worldPositionStays"/>
    /// the copy keeps the original's world placement; otherwise its local values under the new parent. Awake and
    /// OnEnable run once the whole copy is wired, and only when the original is active.
    /// </summary>
    /// <exception cref="ObjectDestroyedException">The original or the parent has been destroyed.</exception>
    /// <exception cref="InvalidOperationException">A component's member could not be copied; nothing of the copy is left behind.</exception>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        if (parent is not null && parent.IsDestroyed)
        {
            throw new ObjectDestroyedException(parent);
        }

        return ObjectCloner.Clone(original, parent, worldPositionStays);
    }
}
