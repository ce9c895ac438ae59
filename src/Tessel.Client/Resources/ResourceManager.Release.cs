using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>Releasing resources and bundles.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Releases <paramref name="refCount"/> requests of a resource; <paramref name="callBack"/> stops waiting.</summary>
    public static void Unload(string resource, Action<EngineObject?>? callBack, int refCount)
    {
        List<Action<EngineObject?>>? calls = callBack is null ? null : [callBack];
        Instance.UnLoadInner(resource, calls, refCount);
    }

    /// <summary>Releases <paramref name="refCount"/> requests of a resource; each of <paramref name="callBacks"/> stops waiting.</summary>
    public static void Unloads(string resource, List<Action<EngineObject?>>? callBacks, int refCount) =>
        Instance.UnLoadInner(resource, callBacks, refCount);

    /// <summary>Releases every request of a resource.</summary>
    public static void ForceUnLoad(string resource) => Instance.UnLoadInner(resource, null, -1);

    /// <summary>
    /// Releases requests (all of them for a negative count); at count 0 the record leaves the cache
    /// and gives back every bundle use taken for it.
    /// </summary>
    public void UnLoadInner(string resource, List<Action<EngineObject?>>? callBacks, int refCount)
    {
        if (!m_cacheRes.TryGetValue(resource, out var info))
        {
            Log.Warning("当前卸载资源已不在缓存中  " + resource);
            return;
        }

        if (refCount < 0)
        {
            info.m_refCount = 0;
        }
        else
        {
            info.RemoveResFinishCalls(callBacks, refCount);
        }

        if (info.m_refCount > 0)
        {
            return;
        }

        Drop(info);
    }

    /// <summary>Gives back <paramref name="refCount"/> uses of a bundle and its dependencies.</summary>
    public static void UnloadBundle(string bundlePath, int refCount) => BundleLoader.Instance.Unload(bundlePath, refCount, null);

    /// <summary>Gives back every use of a bundle (the count is not used).</summary>
    public static void ForceUnloadBundle(string bundlePath, int refCount)
    {
        _ = refCount;
        BundleLoader.Instance.ForceUnLoad(bundlePath);
    }

    /// <summary>Drops every use of one bundle, not its dependencies, and unloads it when its priority allows.</summary>
    public static void ForceUnloadBundleNoDepends(string bundlePath, bool unlaodAllObjects) =>
        BundleLoader.Instance.ForceUnloadBundleNoDepends(bundlePath, unlaodAllObjects);

    /// <summary>
    /// Unload action of the bundles loaded for this manager: the records of the resources loaded from
    /// the unloaded bundle leave the cache (their requesters are not called).
    /// </summary>
    public void BundleUnload(string bundlePath, List<string> loadedResources)
    {
        _ = bundlePath;
        foreach (var name in loadedResources)
        {
            if (m_cacheRes.Remove(name, out var info))
            {
                Recycle(info);
            }
        }
    }

    // Removes a record at count 0 and gives back its bundle uses (withdrawing its wait on the bundle).
    private void Drop(ResourceLoadInfo info)
    {
        m_cacheRes.Remove(info.m_resource);
        BundleLoader.Instance.Unload(info.m_bundlePath, info.m_callLoadBundleCount, info.BundleFinishAction);
        Recycle(info);
    }
}
