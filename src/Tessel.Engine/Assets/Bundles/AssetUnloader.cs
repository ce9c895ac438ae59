using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Destroys the objects loaded from bundles (still open or unloaded with their objects kept) that
/// nothing references any more. Referenced means reachable through instance fields from a component
/// of a live scene object (every loaded scene and the scene of objects that survive loads), from an
/// object added with <see cref="AddRoot"/>, or from another asset reached that way (a material's
/// textures, a sprite's texture, a template's assets); a part of an atlas keeps the whole atlas.
/// Limits: references held only in local variables, static fields or objects of System types other
/// than collections are not seen, so an asset kept only there is destroyed; add its holder with
/// <see cref="AddRoot"/>. Built-in resources are never destroyed by it.
/// </summary>
public static class AssetUnloader
{
    /// <summary>Makes <paramref name="holder"/> and everything reachable from it count as referenced (until <see cref="RemoveRoot"/>); adding it twice adds it once.</summary>
    public static void AddRoot(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        BundleState.Require().Roots.Add(holder);
    }

    /// <summary>Stops counting <paramref name="holder"/> as a root.</summary>
    public static void RemoveRoot(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        BundleState.Current?.Roots.Remove(holder);
    }

    /// <summary>Unloads unused assets in the queued-work step of a frame after this one.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        var runtime = EngineRuntime.Require();
        BundleScheduler.RunAfter(runtime, BundleScheduler.Frame(runtime), () =>
        {
            UnloadUnusedAssetsNow();
            op.Progress = 1f;
            op.Complete();
        });
        return op;
    }

    /// <summary>Unloads unused assets at once; returns how many objects were destroyed.</summary>
    public static int UnloadUnusedAssetsNow()
    {
        var tracked = AssetTracker.Snapshot();
        if (tracked.Count == 0)
        {
            return 0;
        }

        var walker = new ReferenceWalker();
        foreach (var root in BundleState.Require().Roots)
        {
            walker.AddRoot(root);
        }

        if (EngineRuntime.Current is { } runtime)
        {
            foreach (var scene in runtime.Scenes.LoadedScenesWithSurvivors())
            {
                foreach (var obj in scene.GetRootObjects())
                {
                    AddComponents(walker, obj.Transform);
                }
            }
        }

        walker.Run();
        KeepComposites(walker, tracked);

        int destroyed = 0;
        foreach (var (obj, info) in tracked)
        {
            if (obj.IsDestroyed || walker.Reached.Contains(obj))
            {
                continue;
            }

            AssetTracker.Remove(obj);
            if (info.Bundle is { IsDestroyed: false } bundle)
            {
                bundle.Contents.Forget(obj);
            }

            EngineObject.DestroyImmediate(obj);
            destroyed++;
        }

        if (destroyed > 0)
        {
            Log.Info($"Unloaded {destroyed} unused assets");
        }

        return destroyed;
    }

    private static void AddComponents(ReferenceWalker walker, Transform transform)
    {
        if (transform.SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var c in transform.SceneObject.Components)
        {
            walker.AddComponent(c);
        }

        foreach (var child in transform.Children)
        {
            AddComponents(walker, child);
        }
    }

    /// <summary>A reached part of a composite asset keeps its owner, and with it every other part.</summary>
    private static void KeepComposites(ReferenceWalker walker, List<KeyValuePair<EngineObject, TrackedAsset>> tracked)
    {
        bool added;
        do
        {
            added = false;
            foreach (var (obj, info) in tracked)
            {
                if (info.Composite is EngineObject owner && walker.Reached.Contains(obj) && !walker.Reached.Contains(owner))
                {
                    walker.AddRoot(owner);
                    added = true;
                }
            }

            walker.Run();
        }
        while (added);
    }
}
