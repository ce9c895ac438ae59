using System.Collections;
using ObjectPool;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// The bundle loader's record of one bundle: its state, priority, reference count, unload clock and
/// callback lists. Records are pooled and reused (<see cref="Clear"/> before they go back). States:
/// −1 free, 0 queued, 1 loading, 2 loaded and waiting for dependencies, 3 complete. Main thread only.
/// </summary>
public sealed class BundleInfo
{
    /// <summary>Free: unloaded, or a cleared record in the pool.</summary>
    public const int StateFree = -1;

    /// <summary>Queued in the loader's waiting list.</summary>
    public const int StateQueued = 0;

    /// <summary>Taken from the queue and being read.</summary>
    public const int StateLoading = 1;

    /// <summary>Read, waiting for dependencies.</summary>
    public const int StateWaitingDepends = 2;

    /// <summary>Read and every dependency complete.</summary>
    public const int StateComplete = 3;

    /// <summary>Normalised bundle name, the loader's cache key.</summary>
    public string m_bundlePath = string.Empty;

    /// <summary>The open bundle; null until read, or when the file could not be opened.</summary>
    public AssetBundle? m_bundle;

    /// <summary>The state (see the constants).</summary>
    public int m_state = StateFree;

    /// <summary>Queue order (higher first) and unload grace in seconds.</summary>
    public int m_priority;

    /// <summary>Users of the bundle; 1 when created.</summary>
    public int m_refCount;

    /// <summary>Unscaled time after which the bundle may be unloaded; −1 while not set.</summary>
    public float m_lastUseTime = -1f;

    /// <summary>True when the bundle holds a scene.</summary>
    public bool m_isScene;

    /// <summary>Dependencies not yet complete.</summary>
    public int m_waitingDependCount;

    /// <summary>The running asynchronous asset loads of this bundle, stopped when it is unloaded.</summary>
    public readonly List<TaskHandle> m_loadTasks = [];

    /// <summary>Called once with the bundle name when the bundle becomes complete.</summary>
    public List<Action<string>> m_finishCalls = [];

    /// <summary>Called with the asset of a synchronous asset request.</summary>
    public List<Action<EngineObject?>> m_loadResFinishCall = [];

    /// <summary>Called with the bundle name and the requested asset names when the bundle is unloaded.</summary>
    public List<Action<string, List<string>>> m_unloadCall = [];

    /// <summary>Asset names requested from this bundle, without duplicates.</summary>
    public List<string> m_loadedAssets = [];

    private Action<string>? m_dependFinish;

    /// <summary>This record's <see cref="DependFinish"/> as one delegate, so adding and removing it allocates nothing.</summary>
    internal Action<string> DependFinishAction => m_dependFinish ??= DependFinish;

    /// <summary>Starts the record for a bundle: queued, count 1, clock unset, no waits; finish and asset callbacks emptied.</summary>
    public void Init(string bundlePath, int priority, bool isScene)
    {
        m_state = StateQueued;
        m_priority = priority;
        m_refCount = 1;
        m_lastUseTime = -1f;
        m_bundlePath = bundlePath;
        m_isScene = isScene;
        m_waitingDependCount = 0;
        m_finishCalls.Clear();
        m_loadResFinishCall.Clear();
    }

    /// <summary>Stores the opened bundle (null when it could not be opened) and moves to complete, or to waiting when dependencies are still loading.</summary>
    public void SetBundle(AssetBundle? bundle)
    {
        m_bundle = bundle;
        m_lastUseTime = -1f;
        if (m_waitingDependCount <= 0)
        {
            SetBundleState(StateComplete);
        }
        else
        {
            m_state = StateWaitingDepends;
        }
    }

    /// <summary>Sets the state; on completion the finish callbacks run once, in order (ones added meanwhile wait for a later completion).</summary>
    public void SetBundleState(int state)
    {
        m_state = state;
        if (state != StateComplete)
        {
            return;
        }

        var calls = m_finishCalls;
        m_finishCalls = ListPool<Action<string>>.Get();
        var name = m_bundlePath;
        try
        {
            foreach (var call in calls)
            {
                // One failing caller must not keep the others (or the loader's frame) from going on.
                try
                {
                    call(name);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    Log.Exception(ex, $"Bundle '{name}' load callback");
                }
            }
        }
        finally
        {
            ListPool<Action<string>>.Recycle(calls);
        }
    }

    /// <summary>
    /// Closes the bundle (destroying what was loaded from it when asked), then tells the unload callbacks
    /// with the names of the assets requested from it. A record without a bundle only logs.
    /// </summary>
    public void UnLoadBundle(bool unloadAllObjs)
    {
        m_state = StateFree;
        if (m_bundle is null)
        {
            Log.Error("卸载bundle异常m_bundle==null" + m_bundlePath);
            return;
        }

        m_bundle.Unload(unloadAllObjs);
        m_bundle = null;
        var calls = m_unloadCall;
        m_unloadCall = [];
        var assets = m_loadedAssets;
        m_loadedAssets = [];
        foreach (var call in calls)
        {
            call(m_bundlePath, assets);
        }
    }

    /// <summary>True when complete (state 3).</summary>
    public bool IsAllFinish() => m_state == StateComplete;

    /// <summary>True when read (state 2 or 3).</summary>
    public bool IsBundleFinish() => m_state > StateLoading;

    /// <summary>Restarts the unload clock: the bundle was just used.</summary>
    public void UpdateTime() => m_lastUseTime = -1f;

    /// <summary>One more user.</summary>
    public void AddRefCount() => m_refCount++;

    /// <summary>Fewer users; a count below 0 is set to 0 with a warning.</summary>
    public void DelRefCount(int delCount)
    {
        m_refCount -= delCount;
        if (m_refCount < 0)
        {
            m_refCount = 0;
            Log.Warning("引用计数错误出现小于0情况 " + m_bundlePath);
        }
    }

    /// <summary>Sets the number of dependencies still to complete.</summary>
    public void SetDependCount(int count) => m_waitingDependCount = count;

    /// <summary>Loads an asset at once and hands it (or null, with an error) to the asset callbacks.</summary>
    public void LoadAsset(string assetName)
    {
        if (CheckLoadable(assetName))
        {
            LoadResFinishCall(m_bundle!.LoadAsset(ResourceHelper.CheckReourcePath(assetName)));
        }
        else
        {
            LoadResFinishCall(null);
        }
    }

    /// <summary>Loads an asset over later frames and hands it (or null) to the asset callbacks (a stepwise task).</summary>
    public IEnumerator LoadAssetAnsyc(string assetName) => LoadAssetAnsyc(assetName, null);

    /// <summary>
    /// Loads an asset over later frames and hands it (or null) to <paramref name="callBack"/> alone,
    /// so loads of different assets running at once each reach their own caller. Without a callback the
    /// asset callbacks of the record get it.
    /// </summary>
    public IEnumerator LoadAssetAnsyc(string assetName, Action<EngineObject?>? callBack)
    {
        EngineObject? asset = null;
        if (CheckLoadable(assetName))
        {
            var request = m_bundle!.LoadAssetAsync(ResourceHelper.CheckReourcePath(assetName));
            yield return request;
            asset = request.Asset;
            Log.Info(assetName + "  finish");
        }

        if (callBack is null)
        {
            LoadResFinishCall(asset);
        }
        else
        {
            Deliver(callBack, asset);
        }
    }

    /// <summary>Hands an asset to every asset callback taken at this moment; one that throws is logged and the others still run.</summary>
    public void LoadResFinishCall(EngineObject? obj)
    {
        var calls = m_loadResFinishCall;
        m_loadResFinishCall = ListPool<Action<EngineObject?>>.Get();
        try
        {
            foreach (var call in calls)
            {
                Deliver(call, obj);
            }
        }
        finally
        {
            ListPool<Action<EngineObject?>>.Recycle(calls);
        }
    }

    /// <summary>One dependency completed; the last one completes a read bundle.</summary>
    public void DependFinish(string dependBundle)
    {
        m_waitingDependCount--;
        if (m_waitingDependCount <= 0 && m_state == StateWaitingDepends)
        {
            SetBundleState(StateComplete);
        }
    }

    /// <summary>Adds a finish callback; null is ignored.</summary>
    public void AddFinishCall(Action<string>? call)
    {
        if (call is not null)
        {
            m_finishCalls.Add(call);
        }
    }

    /// <summary>Removes a finish callback; null is ignored.</summary>
    public void RemoveFinishCall(Action<string>? call)
    {
        if (call is not null)
        {
            m_finishCalls.Remove(call);
        }
    }

    /// <summary>Adds an asset callback; null is ignored.</summary>
    public void AddLoadResFinishCall(Action<EngineObject?>? call)
    {
        if (call is not null)
        {
            m_loadResFinishCall.Add(call);
        }
    }

    /// <summary>Removes an asset callback; null is ignored.</summary>
    public void RemoveLoadResFinishCall(Action<EngineObject?>? call)
    {
        if (call is not null)
        {
            m_loadResFinishCall.Remove(call);
        }
    }

    /// <summary>Adds an unload callback; null is ignored.</summary>
    public void AddUnloadCall(Action<string, List<string>>? call)
    {
        if (call is not null)
        {
            m_unloadCall.Add(call);
        }
    }

    /// <summary>Removes an unload callback; null is ignored.</summary>
    public void RemoveUnloadCall(Action<string, List<string>>? call)
    {
        if (call is not null)
        {
            m_unloadCall.Remove(call);
        }
    }

    /// <summary>Empties the record for the pool, closing its bundle (and what was loaded from it) if still open.</summary>
    public void Clear()
    {
        m_bundle?.Unload(true);
        m_bundle = null;
        m_state = StateFree;
        m_finishCalls.Clear();
        m_loadResFinishCall.Clear();
        m_unloadCall.Clear();
        m_loadTasks.Clear();
        m_priority = 0;
        m_refCount = 0;
        m_lastUseTime = -1f;
        m_isScene = false;
        m_bundlePath = string.Empty;
        m_waitingDependCount = 0;
    }

    private static void Deliver(Action<EngineObject?> call, EngineObject? obj)
    {
        try
        {
            call(obj);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "Asset load callback");
        }
    }

    /// <summary>Notes the request and restarts the clock; true when the bundle is complete and open, else logs why not.</summary>
    private bool CheckLoadable(string assetName)
    {
        if (!m_loadedAssets.Contains(assetName))
        {
            m_loadedAssets.Add(assetName);
        }

        m_lastUseTime = -1f;
        if (m_state == StateComplete && m_bundle is not null)
        {
            return true;
        }

        Log.Error(m_state == StateComplete ? "bundle为null" + m_bundlePath : "bundle或依赖bundle未加载完成" + m_bundlePath);
        return false;
    }
}
