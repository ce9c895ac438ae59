using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Owns every loaded bundle: one <see cref="BundleInfo"/> per normalised name, dependencies from the
/// platform manifest, queued loads served a few per frame in priority order (the number per frame
/// calibrated from the first file loads), immediate loads, assets out of complete bundles, reference
/// counts, and unloading of unused bundles after the grace time their priority sets (0 or less: at
/// the next check; 1 to 100: that many seconds plus 0.1; above 100: never). A persistent single
/// behaviour; main thread only.
/// </summary>
public sealed class BundleLoader : SingletonStaticBehaviour<BundleLoader>
{
    /// <summary>Lower clamp of the calibrated loads per frame.</summary>
    public static int MinFrameLoadCount
    {
        get => RuntimeStatics.Current.MinFrameLoadCount;
        set => RuntimeStatics.Writable.MinFrameLoadCount = value;
    }

    /// <summary>Upper clamp of the calibrated loads per frame.</summary>
    public static int MaxFrameLoadCount
    {
        get => RuntimeStatics.Current.MaxFrameLoadCount;
        set => RuntimeStatics.Writable.MaxFrameLoadCount = value;
    }

    /// <summary>Queued bundles loaded per frame; set once by the calibration.</summary>
    public static int PerFrameLoadCount
    {
        get => RuntimeStatics.Current.PerFrameLoadCount;
        set => RuntimeStatics.Writable.PerFrameLoadCount = value;
    }

    /// <summary>Number of timed file loads the calibration uses.</summary>
    public static int ComputeBundleCount
    {
        get => RuntimeStatics.Current.ComputeBundleCount;
        set => RuntimeStatics.Writable.ComputeBundleCount = value;
    }

    /// <summary>Timed file loads still to go; −1 once the calibration is done.</summary>
    public static int RemainComputeCunt
    {
        get => RuntimeStatics.Current.RemainComputeCunt;
        set => RuntimeStatics.Writable.RemainComputeCunt = value;
    }

    /// <summary>Frames per second the calibration assumes.</summary>
    public static int LoadPerSecFrameCount
    {
        get => RuntimeStatics.Current.LoadPerSecFrameCount;
        set => RuntimeStatics.Writable.LoadPerSecFrameCount = value;
    }

    /// <summary>Sum of the timed file load durations, in seconds.</summary>
    public static double LoadRecordTime
    {
        get => RuntimeStatics.Current.LoadRecordTime;
        set => RuntimeStatics.Writable.LoadRecordTime = value;
    }

    /// <summary>Start of the file load being timed.</summary>
    public static DateTime PreFinishTime
    {
        get => RuntimeStatics.Current.PreFinishTime;
        set => RuntimeStatics.Writable.PreFinishTime = value;
    }

    /// <summary>Seconds between two unload checks.</summary>
    public static float m_unloadCheckTime
    {
        get => RuntimeStatics.Current.m_unloadCheckTime;
        set => RuntimeStatics.Writable.m_unloadCheckTime = value;
    }

    /// <summary>Every known bundle by normalised name.</summary>
    public Dictionary<string, BundleInfo> m_cache = new(StringComparer.Ordinal);

    /// <summary>Queued records, ascending by priority; the tail is served first.</summary>
    public List<BundleInfo> m_waitingList = [];

    /// <summary>Free records.</summary>
    public CommonPool<BundleInfo> m_bundleInfoPool = new();

    /// <summary>The platform manifest; null when the manifest bundle could not be read.</summary>
    public AssetBundleManifest? manifest;

    /// <summary>True once the manifest was read (or tried).</summary>
    public bool isInitialized;

    /// <summary>Names to unload in the current check.</summary>
    public List<string> rmlist = [];

    /// <summary>Seconds to the next unload check.</summary>
    public float checkTimeLeft;

    /// <summary>The optional asset-to-bundle map (<see cref="InitAssetMap"/>); not used for loading.</summary>
    public AssetBundleMetaInfo? metaInfo;

    /// <summary>
    /// Raised with the file's path and the reason when a bundle file (the manifest bundle included) cannot be
    /// opened or read, so the hot update can repair the installed files instead of leaving a blank screen.
    /// </summary>
    public static event Action<string, string>? BundleFileFailed
    {
        add => EngineRuntime.Require().Get<FailureHandlers>().Handlers += value;
        remove => EngineRuntime.Require().Get<FailureHandlers>().Handlers -= value;
    }

    private readonly List<BundleInfo> m_frameBatch = [];
    private readonly List<BundleInfo> m_insertGroup = [];
    private readonly List<BundleInfo> m_newDepends = [];

    /// <summary>Reads the manifest when the loader is made.</summary>
    protected override void Awake() => Init();

    /// <summary>
    /// Drops every record whose file failed to load (complete, no bundle) and, when the manifest failed, the
    /// manifest too, so that the next load reads the files again once they are repaired. Records still in use
    /// lose nothing: a failed record has no bundle to lose.
    /// </summary>
    public void ForgetFailed()
    {
        foreach (var (name, info) in m_cache.Where(p => p.Value.IsBundleFinish() && p.Value.m_bundle is null).ToList())
        {
            m_cache.Remove(name);
            info.Clear();
            m_bundleInfoPool.Recycle(info);
        }

        if (manifest is null)
        {
            isInitialized = false;
        }
    }

    /// <summary>Reads the platform manifest.</summary>
    public void Init()
    {
        LoadManifest();
        isInitialized = true;
    }

    /// <summary>Opens the platform manifest bundle, keeps its manifest and closes the bundle file.</summary>
    public void LoadManifest()
    {
        var platformName = PlatformUtil.GetPlatformName();
        if (platformName is null)
        {
            Log.Error($"BundleLoader: platform {Application.Platform} has no bundle folder, so there is no manifest; bundles load without dependencies.");
            return;
        }

        var path = ResourceHelper.GetABPathByName(platformName);
        var bundle = OpenFile(path);
        if (bundle is null)
        {
            Log.Error("找不到bundle " + path);
            return;
        }

        manifest = bundle.LoadAsset<AssetBundleManifest>(BundleNames.ManifestAssetName);
        if (manifest is null)
        {
            Log.Error($"BundleLoader: manifest bundle '{path}' holds no {BundleNames.ManifestAssetName}; bundles load without dependencies.");
            RaiseFileFailed(path, $"it holds no {BundleNames.ManifestAssetName}");
        }

        bundle.Unload(false);
    }

    /// <summary>Queues a bundle and its dependencies; <paramref name="callback"/> gets the bundle name when it is complete.</summary>
    public void LoadAsset(string bundlePath, Action<string>? callback, Action<string, List<string>>? unloadCall, int priority, bool isScene)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (LoadAssetFromCache(false, bundlePath, priority, callback, unloadCall, true))
        {
            return;
        }

        var info = NewRecord(bundlePath, priority, isScene);
        info.AddFinishCall(callback);
        info.AddUnloadCall(unloadCall);
        m_insertGroup.Clear();
        m_newDepends.Clear();
        m_insertGroup.Add(info);

        var waiting = 0;
        foreach (var raw in Dependencies(bundlePath))
        {
            var name = ResourceHelper.CheckBundlePath(raw);
            if (m_cache.TryGetValue(name, out var dep))
            {
                dep.AddRefCount();
                if (dep.IsBundleFinish())
                {
                    continue;
                }

                dep.AddFinishCall(info.DependFinishAction);
                waiting++;
                if (dep.m_state == BundleInfo.StateQueued && dep.m_priority < priority)
                {
                    // Served with this group now, so it must leave its old place.
                    dep.m_priority = priority;
                    m_waitingList.Remove(dep);
                    m_insertGroup.Add(dep);
                }
            }
            else
            {
                var created = NewRecord(name, priority, false);
                created.AddFinishCall(info.DependFinishAction);
                m_insertGroup.Add(created);
                m_newDepends.Add(created);
                waiting++;
            }
        }

        info.SetDependCount(waiting);

        // New dependency records wait for their own dependencies, all cached by now; their counts were taken above.
        foreach (var created in m_newDepends)
        {
            var count = 0;
            foreach (var raw in Dependencies(created.m_bundlePath))
            {
                if (m_cache.TryGetValue(ResourceHelper.CheckBundlePath(raw), out var dep) && !dep.IsBundleFinish())
                {
                    dep.AddFinishCall(created.DependFinishAction);
                    count++;
                }
            }

            created.SetDependCount(count);
        }

        var at = m_waitingList.Count;
        for (var i = 0; i < m_waitingList.Count; i++)
        {
            if (m_waitingList[i].m_priority >= priority)
            {
                at = i;
                break;
            }
        }

        m_waitingList.InsertRange(at, m_insertGroup);
        m_insertGroup.Clear();
        m_newDepends.Clear();
    }

    /// <summary>Loads a bundle and its dependencies now; <paramref name="callback"/> gets the name when it is complete.</summary>
    public void LoadAssetImmediately(string bundlePath, Action<string>? callback, Action<string, List<string>>? unloadCall, int priority, bool isScene)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (m_cache.TryGetValue(bundlePath, out var info) && info.IsAllFinish())
        {
            LoadAssetFromCache(isScene, bundlePath, priority, callback, unloadCall, true);
            return;
        }

        foreach (var dep in Dependencies(bundlePath))
        {
            LoadImmediatelyNoDepends(dep, null, null, priority, false);
        }

        LoadImmediatelyNoDepends(bundlePath, callback, unloadCall, priority, isScene);
    }

    /// <summary>
    /// Loads one bundle now, without its dependencies. A bundle already read gets one more user and the
    /// callbacks (the finish callback runs at once when it is complete, else when it completes).
    /// </summary>
    public void LoadImmediatelyNoDepends(string bundlePath, Action<string>? callback, Action<string, List<string>>? unloadCall, int priority, bool isScene)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (m_cache.TryGetValue(bundlePath, out var info))
        {
            info.AddRefCount();
            if (info.m_priority < priority)
            {
                info.m_priority = priority;
            }

            if (info.m_state == BundleInfo.StateQueued)
            {
                m_waitingList.Remove(info);
            }
            else
            {
                // Read already (or being read): register the caller rather than dropping its callbacks.
                info.AddUnloadCall(unloadCall);
                if (info.IsAllFinish())
                {
                    callback?.Invoke(bundlePath);
                }
                else
                {
                    info.AddFinishCall(callback);
                }

                return;
            }
        }
        else
        {
            info = NewRecord(bundlePath, priority, isScene);
        }

        info.AddFinishCall(callback);
        info.AddUnloadCall(unloadCall);
        LoadBundle(info);
    }

    /// <summary>The cache-hit path of the loads; false when the bundle is not cached.</summary>
    public bool LoadAssetFromCache(bool isScene, string bundlePath, int priority, Action<string>? callback, Action<string, List<string>>? unloadCall, bool addCount)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (!m_cache.TryGetValue(bundlePath, out var info))
        {
            return false;
        }

        info.AddUnloadCall(unloadCall);
        if (addCount)
        {
            info.AddRefCount();
        }

        if (addCount || info.m_priority < priority)
        {
            if (info.m_priority < priority)
            {
                info.m_priority = priority;
            }

            foreach (var raw in Dependencies(bundlePath))
            {
                var name = ResourceHelper.CheckBundlePath(raw);
                if (m_cache.TryGetValue(name, out var dep))
                {
                    if (dep.m_priority < priority)
                    {
                        dep.m_priority = priority;
                    }

                    if (dep.m_bundle is null && info.IsAllFinish())
                    {
                        LoadAssetImmediately(name, null, null, 0, false);
                        Log.Error("已经加载的资源依赖Bundle当前为空" + name);
                    }
                    else if (addCount)
                    {
                        dep.AddRefCount();
                    }
                }
                else if (info.IsAllFinish())
                {
                    LoadAssetImmediately(name, null, null, 0, false);
                    Log.Error("已经加载的资源依赖被错误卸载" + name);
                }
            }
        }

        if (info.IsAllFinish())
        {
            callback?.Invoke(bundlePath);
        }
        else
        {
            info.AddFinishCall(callback);
        }

        return true;
    }

    /// <summary>Reads the bundle file (the persistent one first), timing the first loads for the per-frame calibration.</summary>
    public void LoadBundle(BundleInfo info)
    {
        if (RemainComputeCunt > 0)
        {
            PreFinishTime = DateTime.Now;
        }

        var path = ResourceHelper.GetABPathByName(info.m_bundlePath);
        var bundle = OpenFile(path);
        if (bundle is null)
        {
            Log.Error("找不到bundle " + path);
        }

        if (RemainComputeCunt > 0)
        {
            RemainComputeCunt--;
            LoadRecordTime += (DateTime.Now - PreFinishTime).TotalSeconds;
        }
        else if (RemainComputeCunt == 0)
        {
            RemainComputeCunt = -1;
            PerFrameLoadCount = CalibratedFrameLoadCount(LoadRecordTime);
        }

        info.SetBundle(bundle);
    }

    /// <summary>
    /// How many file loads fit in one frame: the timed count over the timed seconds at
    /// <see cref="LoadPerSecFrameCount"/> frames per second, truncated and clamped (no measured time gives the maximum).
    /// </summary>
    internal static int CalibratedFrameLoadCount(double seconds)
    {
        var perFrame = seconds > 0 ? Math.Truncate(ComputeBundleCount / (seconds * LoadPerSecFrameCount)) : double.PositiveInfinity;
        return (int)Math.Clamp(perFrame, MinFrameLoadCount, MaxFrameLoadCount);
    }

    /// <summary>Loads every script bundle of the manifest at priority 100, reporting each with the percent of the manifest walked.</summary>
    public void LoadLuaBundle(Action<string, AssetBundle?, int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!isInitialized)
        {
            Init();
        }

        var names = manifest?.GetAllAssetBundles() ?? [];
        var last = -1;
        for (var i = 1; i <= names.Length; i++)
        {
            var raw = names[i - 1];
            if (!raw.Contains("lua/", StringComparison.Ordinal) && !raw.Contains("lua.bundle", StringComparison.Ordinal))
            {
                continue;
            }

            var name = ResourceHelper.CheckBundlePath(raw);
            LoadAssetImmediately(name, null, null, 100, false);
            last = (int)MathF.Ceiling(i * 100f / names.Length);
            callback(name, m_cache.TryGetValue(name, out var info) ? info.m_bundle : null, last);
        }

        if (last < 100)
        {
            callback(string.Empty, null, 100);
        }
    }

    /// <summary>Loads an asset of a complete bundle now and hands it to <paramref name="callBack"/>.</summary>
    public void LoadResourceObj(string bundlePath, string resource, Action<EngineObject?>? callBack)
    {
        if (!m_cache.TryGetValue(ResourceHelper.CheckBundlePath(bundlePath), out var info))
        {
            return;
        }

        if (!info.IsAllFinish())
        {
            Log.Error("未完全完成加载就调用LoadResourceObj接口 " + info.m_bundlePath);
            return;
        }

        info.AddLoadResFinishCall(callBack);
        info.LoadAsset(resource);
    }

    /// <summary>Loads an asset of a complete bundle over later frames and hands it to <paramref name="callBack"/>.</summary>
    public void LoadResourceObjAnsyc(string bundlePath, string resource, Action<EngineObject?>? callBack)
    {
        if (!m_cache.TryGetValue(ResourceHelper.CheckBundlePath(bundlePath), out var info))
        {
            Log.Error("缓冲队列中没有资源就调用从Bundle中加载资源接口 " + bundlePath);
            callBack?.Invoke(null);
            return;
        }

        if (!info.IsAllFinish())
        {
            Log.Error("未完全完成加载就调用LoadResourceObjAnsyc接口 " + info.m_bundlePath);
            return;
        }

        info.m_loadTasks.RemoveAll(static t => t.IsFinished);
        var task = StartTask(info.LoadAssetAnsyc(resource, callBack));
        if (!task.IsFinished)
        {
            info.m_loadTasks.Add(task);
        }
    }

    /// <summary>Releases <paramref name="refCount"/> uses of a bundle and its dependencies; an empty name does nothing.</summary>
    public void Unload(string path, int refCount, Action<string>? callBack)
    {
        if (!string.IsNullOrEmpty(path))
        {
            UnLoadWithCount(path, refCount, callBack);
        }
    }

    /// <summary>Releases uses of a bundle; when its count reaches 0, the same uses of each of its dependencies.</summary>
    public void UnLoadWithCount(string path, int delCount, Action<string>? callBack)
    {
        path = ResourceHelper.CheckBundlePath(path);
        if (!m_cache.ContainsKey(path))
        {
            return;
        }

        if (!UnLoadWithCountNoDepends(path, delCount, callBack))
        {
            return;
        }

        foreach (var dep in Dependencies(path))
        {
            UnLoadWithCountNoDepends(dep, delCount, null);
        }
    }

    /// <summary>
    /// Releases uses of one bundle (and withdraws <paramref name="callBack"/> when it has not completed).
    /// True when no user is left: a queued bundle is then discarded at once, a read one waits for the
    /// periodic check.
    /// </summary>
    public bool UnLoadWithCountNoDepends(string path, int delCount, Action<string>? callBack)
    {
        path = ResourceHelper.CheckBundlePath(path);
        if (!m_cache.TryGetValue(path, out var info))
        {
            Log.Error($"BundleLoader: release of bundle '{path}', which is not loaded; its uses were already released or never taken.");
            return false;
        }

        info.DelRefCount(delCount);
        if (callBack is not null && !info.IsBundleFinish())
        {
            info.RemoveFinishCall(callBack);
        }

        if (info.m_refCount > 0)
        {
            return false;
        }

        if (info.m_state != BundleInfo.StateQueued)
        {
            return true;
        }

        m_cache.Remove(path);
        m_waitingList.Remove(info);
        RemoveDependsCallBack(info);
        Recycle(info);
        return true;
    }

    /// <summary>Releases every use of a bundle and, with that, the same number of uses of its dependencies.</summary>
    public void ForceUnLoad(string path)
    {
        path = ResourceHelper.CheckBundlePath(path);
        if (m_cache.TryGetValue(path, out var info))
        {
            UnLoadWithCount(path, info.m_refCount, null);
        }
    }

    /// <summary>Drops every use of one bundle and unloads it when its priority allows it now (else after its grace time).</summary>
    public void ForceUnloadBundleNoDepends(string path, bool unlaodAllObjects)
    {
        path = ResourceHelper.CheckBundlePath(path);
        if (m_cache.TryGetValue(path, out var info))
        {
            info.m_refCount = 0;
            UnLoadBundle(path, unlaodAllObjects);
        }
    }

    /// <summary>Unloads a cached bundle if <see cref="NeedUnload"/> allows it, and gives its record back to the pool.</summary>
    public void UnLoadBundle(string bundlePath, bool unlaodAllObjects)
    {
        bundlePath = ResourceHelper.CheckBundlePath(bundlePath);
        if (!m_cache.TryGetValue(bundlePath, out var info))
        {
            Log.Error("UnLoadBundle 异常" + bundlePath);
            return;
        }

        if (!NeedUnload(info))
        {
            return;
        }

        if (info.m_state == BundleInfo.StateWaitingDepends)
        {
            RemoveDependsCallBack(info);
        }

        foreach (var task in info.m_loadTasks)
        {
            StopTask(task);
        }

        info.m_loadTasks.Clear();
        info.UnLoadBundle(unlaodAllObjects);
        m_cache.Remove(bundlePath);
        Recycle(info);
    }

    /// <summary>
    /// True when a read bundle without users may go now: priority 0 or less at once, above 100 never,
    /// otherwise that many seconds (plus 0.1) after the first check that found it unused.
    /// </summary>
    public bool NeedUnload(BundleInfo? info)
    {
        if (info is null || info.m_state <= BundleInfo.StateLoading || info.m_refCount > 0)
        {
            return false;
        }

        if (info.m_priority > 100)
        {
            return false;
        }

        if (info.m_priority <= 0)
        {
            return true;
        }

        var now = Time.UnscaledElapsed;
        if (info.m_lastUseTime <= 0)
        {
            info.m_lastUseTime = now + info.m_priority + 0.1f;
        }

        return now > info.m_lastUseTime;
    }

    /// <summary>Withdraws the record's wait from the finish lists of its dependencies.</summary>
    public void RemoveDependsCallBack(BundleInfo info)
    {
        foreach (var raw in Dependencies(info.m_bundlePath))
        {
            if (m_cache.TryGetValue(ResourceHelper.CheckBundlePath(raw), out var dep))
            {
                dep.RemoveFinishCall(info.DependFinishAction);
            }
        }
    }

    /// <summary>Reads the asset-to-bundle map (kept for tools; loading uses the manifest).</summary>
    public void InitAssetMap(string jsonString)
    {
        try
        {
            metaInfo = AssetBundleMetaInfo.FromJson(jsonString);
            if (metaInfo is null)
            {
                Log.Error("ABLoader.InitAssetMap Error!, metainfo is null!");
                return;
            }

            metaInfo.Setup();
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            metaInfo = null;
            Log.Error("ABLoader.InitAssetMap Error!, " + ex.Message);
        }
    }

    /// <summary>Serves the queue and runs the unload check.</summary>
    protected override void Update()
    {
        if (!isInitialized)
        {
            return;
        }

        if (m_waitingList.Count > 0)
        {
            // Taken out first: callbacks of these loads may queue or release other bundles meanwhile.
            var take = Math.Min(Math.Max(PerFrameLoadCount, 1), m_waitingList.Count);
            var start = m_waitingList.Count - take;
            for (var i = start; i < m_waitingList.Count; i++)
            {
                m_frameBatch.Add(m_waitingList[i]);
            }

            m_waitingList.RemoveRange(start, take);
            for (var i = m_frameBatch.Count - 1; i >= 0; i--)
            {
                var info = m_frameBatch[i];
                if (info.m_state == BundleInfo.StateQueued)
                {
                    info.SetBundleState(BundleInfo.StateLoading);
                    LoadBundle(info);
                }
            }

            m_frameBatch.Clear();
        }

        if (checkTimeLeft > 0)
        {
            checkTimeLeft -= Time.UnscaledDeltaTime;
            return;
        }

        foreach (var pair in m_cache)
        {
            if (NeedUnload(pair.Value))
            {
                rmlist.Add(pair.Key);
            }
        }

        foreach (var name in rmlist)
        {
            UnLoadBundle(name, true);
        }

        rmlist.Clear();
        checkTimeLeft = m_unloadCheckTime;
    }

    private static AssetBundle? OpenFile(string path)
    {
        try
        {
            // The engine logs why a file is not a bundle and gives nothing.
            if (AssetBundle.LoadFromFile(path) is { } bundle)
            {
                return bundle;
            }

            RaiseFileFailed(path, "it is missing or not a readable bundle");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or BundleFormatException)
        {
            Log.Error($"BundleLoader: cannot open '{path}': {ex.Message}");
            RaiseFileFailed(path, ex.Message);
            return null;
        }
    }

    private static void RaiseFileFailed(string path, string reason) => EngineRuntime.Current?.TryGet<FailureHandlers>()?.Handlers?.Invoke(path, reason);

    private string[] Dependencies(string bundleName) => manifest?.GetAllDependencies(bundleName) ?? [];

    private BundleInfo NewRecord(string bundlePath, int priority, bool isScene)
    {
        var info = m_bundleInfoPool.GetOne();
        info.Init(bundlePath, priority, isScene);
        m_cache[bundlePath] = info;
        return info;
    }

    private void Recycle(BundleInfo info)
    {
        info.Clear();
        m_bundleInfoPool.Recycle(info);
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public int MinFrameLoadCount { get; set; } = 5;

        public int MaxFrameLoadCount { get; set; } = 20;

        public int PerFrameLoadCount { get; set; } = 10;

        public int ComputeBundleCount { get; set; } = 20;

        public int RemainComputeCunt { get; set; } = 20;

        public int LoadPerSecFrameCount { get; set; } = 25;

        public double LoadRecordTime { get; set; }

        public DateTime PreFinishTime { get; set; }

        public float m_unloadCheckTime { get; set; } = 0.2f;

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }

    /// <summary>The handlers of <see cref="BundleFileFailed"/> of one engine.</summary>
    private sealed class FailureHandlers : IEngineModule
    {
        public Action<string, string>? Handlers { get; set; }

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach() => Handlers = null;
    }
}
