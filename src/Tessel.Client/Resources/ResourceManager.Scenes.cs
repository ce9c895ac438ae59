using System.Collections;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>Additive scene loads and scene unloads.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Text in the path of a scene that ships in the application's scene list (no bundle to load).</summary>
    public const string AppSceneMarker = "GameLevel";

    /// <summary>
    /// Loads a scene additively and makes it active, then calls <paramref name="callback"/>. A path
    /// containing "GameLevel" names a scene of the application; any other path is a scene bundle,
    /// loaded first (the scene is named like the path's file without its ending).
    /// </summary>
    public static void LoadAddtiveScene(string path, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!isInitialized)
        {
            Initialize();
        }

        var manager = Instance;
        if (path.Contains(AppSceneMarker, StringComparison.Ordinal))
        {
            manager.StartTask(AdditiveScene(path, callback));
            return;
        }

        manager.LoadAB(path, path, _ => manager.StartTask(AdditiveScene(path, callback)), null, 0, true, true);
    }

    /// <summary>
    /// Unloads a loaded scene, releases one request of its record (or one bundle use when it has no
    /// record), lets the engine unload unused assets, then calls <paramref name="finishCall"/>.
    /// </summary>
    public static void UnLoadScene(string sceneName, Action? finishCall)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var manager = Instance;
        manager.StartTask(manager.UnloadSceneTask(sceneName, finishCall));
    }

    private static IEnumerator AdditiveScene(string path, Action? callback)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        AsyncOperation op;
        try
        {
            op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        }
        catch (ArgumentException ex)
        {
            Log.Error($"ResourceManager: scene '{name}' (from '{path}') cannot be loaded: {ex.Message}");
            yield break;
        }

        // The load completes in a later frame; activating before that would find no scene.
        yield return op;
        yield return null;
        var scene = SceneManager.GetSceneByName(name);
        if (scene is not null)
        {
            SceneManager.SetActiveScene(scene);
        }

        callback?.Invoke();
        GC.Collect();
    }

    private IEnumerator UnloadSceneTask(string sceneName, Action? finishCall)
    {
        var name = Path.GetFileNameWithoutExtension(sceneName);
        var scene = SceneManager.GetSceneByName(name);
        if (scene is not null && scene.IsLoaded)
        {
            yield return SceneManager.UnloadSceneAsync(scene);
        }
        else
        {
            Log.Warning("要卸载的场景不存在或者未加载" + sceneName);
        }

        if (m_cacheRes.TryGetValue(sceneName, out var info))
        {
            info.RemoveResFinishCall(null);
            if (info.m_refCount <= 0)
            {
                m_cacheRes.Remove(sceneName);
                Recycle(info);
                BundleLoader.Instance.Unload(sceneName, 1, null);
            }
        }
        else
        {
            BundleLoader.Instance.Unload(sceneName, 1, null);
        }

        yield return WaitForEndOfFrame.Instance;
        yield return AssetUnloader.UnloadUnusedAssets();
        finishCall?.Invoke();
        GC.Collect();
    }
}
