using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// One requested resource, shared by every requester of the same name through a reference count:
/// waits for its bundle, loads the asset from it, then hands the asset to each waiting callback.
/// Records are pooled by <see cref="ResourceManager"/>. Main thread only.
/// </summary>
public sealed class ResourceLoadInfo
{
    /// <summary>State of a free (pooled) record.</summary>
    public const int StateFree = -1;

    /// <summary>State while the bundle is not complete.</summary>
    public const int StateWaitingBundle = 0;

    /// <summary>State while the asset is being loaded from the complete bundle.</summary>
    public const int StateLoadingAsset = 1;

    /// <summary>State once the asset (or nothing, on failure) has been handed out.</summary>
    public const int StateReady = 2;

    /// <summary>The bundle that holds the resource.</summary>
    public string m_bundlePath = string.Empty;

    /// <summary>The asset name inside the bundle; the cache key.</summary>
    public string m_resource = string.Empty;

    /// <summary>−1 free, 0 waiting for the bundle, 1 loading the asset, 2 asset ready.</summary>
    public int m_state = StateFree;

    /// <summary>True to load the asset over later frames, false to load it at once.</summary>
    public bool m_isAnsyc = true;

    /// <summary>True for a scene bundle: no asset is loaded from it.</summary>
    public bool m_isScene;

    /// <summary>The loaded asset; null for scenes and on failure.</summary>
    public EngineObject? m_obj;

    /// <summary>Requests not yet released.</summary>
    public int m_refCount;

    /// <summary>Bundle loads asked for this record: the bundle uses to give back on release.</summary>
    public int m_callLoadBundleCount;

    /// <summary>Requesters waiting for the asset, in request order.</summary>
    public List<Action<EngineObject?>> m_resFinishCall = [];

    // Counts the record's uses, so an asset load still running when the record was released and
    // reused does not deliver into the new use.
    private int m_generation;

    // Spare list swapped in while the waiting callbacks run, so a callback may request again safely.
    private List<Action<EngineObject?>> m_calling = [];

    /// <summary>Makes a free record; its two actions are made once so the loader can find and withdraw them.</summary>
    public ResourceLoadInfo()
    {
        BundleFinishAction = BundleFinishCall;
        ResFinishAction = ResFinishCall;
    }

    /// <summary>The record's <see cref="BundleFinishCall"/>, the same delegate every time.</summary>
    public Action<string> BundleFinishAction { get; }

    /// <summary>The record's <see cref="ResFinishCall"/>, the same delegate every time.</summary>
    public Action<EngineObject?> ResFinishAction { get; }

    /// <summary>Sets up a record waiting for its bundle, with one bundle load counted (the priority is not kept).</summary>
    public void Init(string bundlePath, string resouce, int priority, bool isAnsyc, bool isScene)
    {
        _ = priority;
        m_bundlePath = bundlePath;
        m_resource = resouce;
        m_state = StateWaitingBundle;
        m_isAnsyc = isAnsyc;
        m_isScene = isScene;
        m_obj = null;
        m_refCount = 0;
        m_callLoadBundleCount = 1;
    }

    /// <summary>
    /// One more request (whatever <paramref name="addRef"/> says): a ready asset is handed to
    /// <paramref name="finishCall"/> at once, otherwise it waits; a null callback only counts.
    /// </summary>
    public void AddResFinishCall(Action<EngineObject?>? finishCall, bool addRef = true)
    {
        _ = addRef;
        m_refCount++;
        if (finishCall is null)
        {
            return;
        }

        if (m_state == StateReady)
        {
            finishCall(m_obj);
        }
        else
        {
            m_resFinishCall.Add(finishCall);
        }
    }

    /// <summary>One request fewer; <paramref name="finishCall"/> stops waiting if it still does.</summary>
    public void RemoveResFinishCall(Action<EngineObject?>? finishCall)
    {
        m_refCount--;
        if (finishCall is not null)
        {
            m_resFinishCall.Remove(finishCall);
        }
    }

    /// <summary><paramref name="delCount"/> requests fewer; each of <paramref name="finishCalls"/> stops waiting.</summary>
    public void RemoveResFinishCalls(List<Action<EngineObject?>>? finishCalls, int delCount)
    {
        m_refCount -= delCount;
        if (finishCalls is null)
        {
            return;
        }

        foreach (var call in finishCalls)
        {
            if (call is not null)
            {
                m_resFinishCall.Remove(call);
            }
        }
    }

    /// <summary>
    /// The bundle is complete: a scene record is ready at once, any other loads its asset. A record
    /// past waiting ignores it (an immediate load may complete the bundle before a queued finish runs).
    /// </summary>
    public void BundleFinishCall(string bundlePath)
    {
        _ = bundlePath;
        if (m_state != StateWaitingBundle)
        {
            return;
        }

        m_state = StateLoadingAsset;
        if (m_isScene)
        {
            ResFinishCall(null);
        }
        else
        {
            LoadAsset(m_isAnsyc);
        }
    }

    /// <summary>Asks the bundle loader for the asset, over later frames or at once.</summary>
    public void LoadAsset(bool isAnsyc)
    {
        var loader = BundleLoader.Instance;
        if (isAnsyc)
        {
            var generation = m_generation;
            loader.LoadResourceObjAnsyc(m_bundlePath, m_resource, obj =>
            {
                if (generation == m_generation)
                {
                    ResFinishCall(obj);
                }
            });
        }
        else
        {
            loader.LoadResourceObj(m_bundlePath, m_resource, ResFinishAction);
        }
    }

    /// <summary>
    /// Stores the asset and hands it to every waiting requester in order; ignored unless the asset is
    /// being loaded and none is stored yet. A requester that throws is logged and the others still run.
    /// </summary>
    public void ResFinishCall(EngineObject? obj)
    {
        if (m_obj is not null || m_state != StateLoadingAsset)
        {
            return;
        }

        m_obj = obj;
        m_state = StateReady;
        (m_calling, m_resFinishCall) = (m_resFinishCall, m_calling);
        try
        {
            foreach (var call in m_calling)
            {
                try
                {
                    call(obj);
                }
                catch (Exception ex)
                {
                    Log.Error($"ResourceManager: a callback for '{m_resource}' failed: {ex}");
                }
            }
        }
        finally
        {
            m_calling.Clear();
        }
    }

    /// <summary>Empties the record for the pool.</summary>
    public void Clear()
    {
        m_bundlePath = string.Empty;
        m_resource = string.Empty;
        m_state = StateFree;
        m_obj = null;
        m_refCount = 0;
        m_callLoadBundleCount = 0;
        m_isAnsyc = true;
        m_isScene = false;
        m_resFinishCall.Clear();
        m_generation++;
    }
}
