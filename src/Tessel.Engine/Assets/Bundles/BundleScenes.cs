using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Puts the scenes of an open bundle at the end of the scene list (named by file name, with the asset
/// path as their path, so <c>SceneManager.LoadScene("level1")</c> and
/// <c>SceneManager.LoadScene("assets/scenes/level1.scene")</c> both work) and takes them out again when
/// the bundle is unloaded. Build indices of scenes after a removed one move down. A host that sets its
/// own scene source after opening scene bundles must wrap it or open them again.
/// </summary>
internal static class BundleScenes
{
    public static void Register(AssetBundle bundle)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            return;
        }

        var source = Source(runtime);
        var list = runtime.Scenes.List.ToList();
        var added = new List<SceneListEntry>();
        foreach (var i in bundle.Contents.SceneEntries)
        {
            var path = bundle.Contents.File.Entries[i].Path;
            var entry = new SceneListEntry(Path.GetFileNameWithoutExtension(path), path);
            if (list.Any(e => string.Equals(e.Name, entry.Name, StringComparison.OrdinalIgnoreCase)))
            {
                Log.Warning($"AssetBundle '{bundle.Name}': scene '{entry.Name}' has the name of a scene already in the scene list; load it by its path '{path}'");
            }

            list.Add(entry);
            added.Add(entry);
            source.Add(entry, bundle, i);
        }

        runtime.Get<BundleState>().ScenesByBundle[bundle] = added;
        runtime.SetSceneList(list);
    }

    public static void Unregister(AssetBundle bundle)
    {
        var runtime = EngineRuntime.Current;
        if (runtime?.TryGet<BundleState>() is not { } state || !state.ScenesByBundle.Remove(bundle, out var added))
        {
            return;
        }

        var gone = added.ToHashSet(ReferenceEqualityComparer.Instance);
        runtime.SetSceneList(runtime.Scenes.List.Where(e => !gone.Contains(e)).ToList());
        if (runtime.Scenes.Source is BundleSceneSource source)
        {
            foreach (var e in added)
            {
                source.Remove(e);
            }
        }
    }

    private static BundleSceneSource Source(EngineRuntime runtime)
    {
        if (runtime.Scenes.Source is BundleSceneSource existing)
        {
            return existing;
        }

        var wrapped = new BundleSceneSource(runtime.Scenes.Source);
        runtime.SetSceneSource(wrapped);
        return wrapped;
    }
}
