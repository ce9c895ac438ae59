using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Client.Resources;

/// <summary>
/// The one door to assets, scenes, atlases, sprites and web content. Keeps one shared, counted
/// <see cref="ResourceLoadInfo"/> per requested resource name, asks the <see cref="BundleLoader"/> for
/// its bundle and hands the asset to every requester; releasing a resource to count 0 gives back the
/// bundle uses taken for it. A persistent single behaviour; the static operations use its instance.
/// Main thread only.
/// </summary>
public sealed partial class ResourceManager : SingletonStaticBehaviour<ResourceManager>
{
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public static bool isInitialized
    {
        get => RuntimeStatics.Current.isInitialized;
        set => RuntimeStatics.Writable.isInitialized = value;
    }

    /// <summary>
    /// Makes the sprite manager when the resource manager initialises: <see cref="SpriteManager.Create"/>
    /// unless replaced; null makes nothing.
    /// </summary>
    public static Action? CreateSpriteManager
    {
        get => RuntimeStatics.Current.CreateSpriteManager;
        set => RuntimeStatics.Writable.CreateSpriteManager = value;
    }

    /// <summary>Free records.</summary>
    public CommonPool<ResourceLoadInfo> m_resPool = new();

    /// <summary>Records by resource name.</summary>
    public Dictionary<string, ResourceLoadInfo> m_cacheRes = new(StringComparer.Ordinal);

    // Made once: bundle unload actions are compared by the loader, and loads stay allocation-light.
    private Action<string, List<string>>? m_bundleUnloadAction;

    private Action<string, List<string>> BundleUnloadAction => m_bundleUnloadAction ??= BundleUnload;

    /// <summary>Makes the sprite manager (when one is registered) and marks the manager initialised.</summary>
    public static void Initialize()
    {
        // The single place where the sprite manager comes to life.
        CreateSpriteManager?.Invoke();
        isInitialized = true;
    }

    /// <summary>
    /// The engine asset type a path names, by the first matching text: "prefab" template, "texture"
    /// texture, the atlas ending sprite atlas, "sprite" sprite, otherwise any object ("audioclip" and
    /// "animation" also give any object: this engine has no audio or animation clip assets).
    /// </summary>
    public static Type GetResType(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Contains("prefab", StringComparison.Ordinal))
        {
            return typeof(Template);
        }

        if (path.Contains("texture", StringComparison.Ordinal))
        {
            return typeof(Texture2D);
        }

        if (path.Contains(ResourceHelper.atlasExt, StringComparison.Ordinal))
        {
            return typeof(SpriteAtlas);
        }

        if (path.Contains("sprite", StringComparison.Ordinal))
        {
            return typeof(Sprite);
        }

        return typeof(EngineObject);
    }

    /// <summary>Loads the asset named like its bundle over later frames.</summary>
    public static void LoadResourceAsyncWithPath(string bundlePath, Action<EngineObject?>? callback, int priority) =>
        LoadResByPath(bundlePath, bundlePath, callback, null, priority, true, true);

    /// <summary>Loads the asset named like its bundle now.</summary>
    public static void LoadResourceWithPath(string bundlePath, Action<EngineObject?>? callback, int priority) =>
        LoadResByPath(bundlePath, bundlePath, callback, null, priority, false, true);

    /// <summary>Loads a named asset of a bundle, over later frames or now.</summary>
    public static void LoadResource(string bundlePath, string resource, Action<EngineObject?>? callback, bool isAnsyc, int priority) =>
        LoadResByPath(bundlePath, resource, callback, null, priority, isAnsyc, true);

    /// <summary>
    /// The common load: initialises when needed, normalises the bundle name and loads. A null
    /// <paramref name="unloadCall"/> means <see cref="BundleUnload"/>, which drops this manager's
    /// records when their bundle is unloaded.
    /// </summary>
    public static void LoadResByPath(string bundlePath, string resource, Action<EngineObject?>? callback, Action<string, List<string>>? unloadCall, int priority, bool isAnsyc, bool addRef)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        ArgumentNullException.ThrowIfNull(resource);
        if (!isInitialized)
        {
            Initialize();
        }

        var manager = Instance;
        unloadCall ??= manager.BundleUnloadAction;
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (isAnsyc)
        {
            manager.LoadAB(bundlePath, resource, callback, unloadCall, priority, addRef, false);
        }
        else
        {
            manager.LoadABImmediatly(bundlePath, resource, callback, unloadCall, priority, addRef, false);
        }
    }

    /// <summary>Asynchronous core: joins the record of <paramref name="resource"/>, or makes one and queues its bundle.</summary>
    public void LoadAB(string bundlePath, string resource, Action<EngineObject?>? callback, Action<string, List<string>>? unloadCall, int priority, bool addRef, bool isScene)
    {
        if (m_cacheRes.TryGetValue(resource, out var info))
        {
            info.AddResFinishCall(callback, addRef);
            return;
        }

        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        info = NewRecord(bundlePath, resource, priority, true, isScene);
        info.AddResFinishCall(callback, addRef);
        BundleLoader.Instance.LoadAsset(bundlePath, info.BundleFinishAction, unloadCall, priority, isScene);
    }

    /// <summary>
    /// Synchronous core: a record past waiting loads its asset now; one waiting for its bundle, or a
    /// new one, has the bundle loaded now (an extra bundle use counted for a waiting record).
    /// </summary>
    public void LoadABImmediatly(string bundlePath, string resource, Action<EngineObject?>? callback, Action<string, List<string>>? unloadCall, int priority, bool addRef, bool isScene)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (m_cacheRes.TryGetValue(resource, out var info))
        {
            info.m_isAnsyc = false;
            var state = info.m_state;
            if (state == ResourceLoadInfo.StateLoadingAsset)
            {
                info.LoadAsset(false);
            }

            info.AddResFinishCall(callback, addRef);
            if (state != ResourceLoadInfo.StateWaitingBundle)
            {
                return;
            }

            info.m_callLoadBundleCount++;
        }
        else
        {
            info = NewRecord(bundlePath, resource, priority, false, isScene);
            info.AddResFinishCall(callback, addRef);
        }

        BundleLoader.Instance.LoadAssetImmediately(info.m_bundlePath, info.BundleFinishAction, unloadCall, priority, isScene);
    }

    /// <summary>Loads every script bundle now, reporting (bundle name, bundle, percent of the manifest walked).</summary>
    public static void LoadLuaBundle(Action<string, AssetBundle?, int> callBack) => BundleLoader.Instance.LoadLuaBundle(callBack);

    /// <summary>Lets the engine unload assets nothing references and collects garbage, now or at the end of this frame.</summary>
    public static void CallBundleGC(bool immediately)
    {
        if (immediately)
        {
            CollectNow();
        }
        else
        {
            Instance.StartTask(CollectAtEndOfFrame());
        }
    }

    private static void CollectNow()
    {
        AssetUnloader.UnloadUnusedAssetsNow();
        GC.Collect();
    }

    private static System.Collections.IEnumerator CollectAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        CollectNow();
    }

    private ResourceLoadInfo NewRecord(string bundlePath, string resource, int priority, bool isAnsyc, bool isScene)
    {
        var info = m_resPool.GetOne();
        info.Init(bundlePath, resource, priority, isAnsyc, isScene);
        m_cacheRes[resource] = info;
        return info;
    }

    private void Recycle(ResourceLoadInfo info)
    {
        info.Clear();
        m_resPool.Recycle(info);
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public bool isInitialized { get; set; }

        public Action? CreateSpriteManager { get; set; } = SpriteManager.Create;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
