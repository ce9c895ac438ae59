/*
 * Holds the state behind SceneManager and turns queued requests into scene changes. QueueLoad and
 * QueueUnload record work and hand back an AsyncOperation; Process later carries out the unloads
 * first, then passes loads to Advance in request order. A load has two stages: the source prepares
 * it, then activation builds its objects and raises the events. Ordinary scenes sit in m_loaded,
 * while SurvivorScene is kept apart so that a single-mode load leaves its objects alone.
 */
namespace Tessel.Engine.Core;

/// <summary>The runtime's scene state: the scene list, loaded scenes, pending loads and unloads.</summary>
internal sealed class SceneSystem
{
    private readonly List<Scene> m_loaded = [];
    private readonly List<PendingLoad> m_pending = [];
    private readonly List<(Scene Scene, AsyncOperation Op)> m_pendingUnloads = [];
    private IReadOnlyList<SceneListEntry> m_list = [];
    /// <summary>
    /// Set only while Advance runs a scene's Build. New roots then land in that scene, even in an
    /// additive load where another scene stays active.
    /// </summary>
    private Scene? m_building;

    /// <summary>
    /// Starts with one empty loaded scene, so ActiveScene is set before any load. SurvivorScene
    /// stays out of m_loaded, so QueueUnload refuses it.
    /// </summary>
    public SceneSystem()
    {
        SurvivorScene = new Scene("DontDestroyOnLoad", -1, string.Empty) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1, string.Empty) { IsLoaded = true };
        m_loaded.Add(ActiveScene);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    public Scene SurvivorScene { get; }

    /// <summary>Where new root objects go: the scene being built during a load, else the active scene.</summary>
    public Scene CreationScene => m_building ?? ActiveScene;

    public ISceneSource? Source { get; set; }

    public IReadOnlyList<Scene> Loaded => m_loaded;

    public IReadOnlyList<SceneListEntry> List
    {
        get => m_list;
        set => m_list = value ?? [];
    }

    public bool HasPendingWork => m_pending.Count > 0 || m_pendingUnloads.Count > 0;

    /// <summary>
    /// Runs lazily over the live list, so a caller must not load or unload scenes while
    /// enumerating.
    /// </summary>
    public IEnumerable<Scene> LoadedScenesWithSurvivors()
    {
        foreach (var s in m_loaded)
        {
            yield return s;
        }

        yield return SurvivorScene;
    }

    public void SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene == SurvivorScene)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded and cannot be made active.", nameof(scene));
        }

        var old = ActiveScene;
        // Assigned before the event, so handlers already see the new scene; choosing the current
        // scene again raises nothing.
        ActiveScene = scene;
        if (old != scene)
        {
            ActiveSceneChanged?.Invoke(old, scene);
        }
    }

    public SceneListEntry Entry(int buildIndex)
    {
        // The cast turns −1 into 4294967295, so one comparison rejects both negative and too large
        // indexes.
        if ((uint)buildIndex >= (uint)m_list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There is no scene with build index {buildIndex}; the scene list has {m_list.Count} scenes.");
        }

        return m_list[buildIndex];
    }

    /// <summary>
    /// Ignores case and compares both name and path; the first entry in build order wins when
    /// several match.
    /// </summary>
    public int IndexOf(string nameOrPath)
    {
        for (int i = 0; i < m_list.Count; i++)
        {
            if (string.Equals(m_list[i].Name, nameOrPath, StringComparison.OrdinalIgnoreCase)
                || string.Equals(m_list[i].Path, nameOrPath, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Queues a load; a synchronous load completes at the start of the next frame, an asynchronous one a frame later.</summary>
    public AsyncOperation QueueLoad(int buildIndex, LoadSceneMode mode, bool asynchronous)
    {
        // Called for its exception alone: a bad index fails at the caller, not later inside
        // Process.
        Entry(buildIndex);
        var op = new AsyncOperation();
        m_pending.Add(new PendingLoad(buildIndex, mode, op, asynchronous));
        return op;
    }

    public AsyncOperation QueueUnload(Scene scene)
    {
        var op = new AsyncOperation();
        if (!scene.IsLoaded || !m_loaded.Contains(scene))
        {
            op.Error = $"Scene '{scene.Name}' is not loaded.";
            Log.Warning($"UnloadSceneAsync: {op.Error}");
            op.Complete();
            return op;
        }

        m_pendingUnloads.Add((scene, op));
        return op;
    }

    /// <summary>Advances pending loads and unloads; runs in the frame's queued-work step.</summary>
    public void Process()
    {
        if (m_pendingUnloads.Count > 0)
        {
            // Copied and cleared first, because destroy callbacks may queue further unloads; those
            // wait for the next Process.
            var unloads = m_pendingUnloads.ToArray();
            m_pendingUnloads.Clear();
            foreach (var (scene, op) in unloads)
            {
                // Checked before each unload, as the list shrinks: with two scenes loaded and both
                // queued, the first goes and the second is refused.
                if (m_loaded.Count == 1 && m_loaded[0] == scene)
                {
                    op.Error = $"Scene '{scene.Name}' is the only loaded scene and cannot be unloaded.";
                    Log.Warning($"UnloadSceneAsync: {op.Error}");
                }
                else
                {
                    Unload(scene);
                }

                op.Complete();
            }
        }

        // Loads run in request order; one still waiting for activation holds the ones behind it.
        while (m_pending.Count > 0)
        {
            // The load stays at the head while it runs. Loads queued by its callbacks join the
            // end, so removing index 0 still drops the finished one.
            var load = m_pending[0];
            if (!Advance(load))
            {
                break;
            }

            m_pending.RemoveAt(0);
        }
    }

    /// <summary>
    /// Destroys objects only: scenes stay listed and SceneUnloaded is not raised.
    /// </summary>
    public void UnloadAll()
    {
        foreach (var scene in m_loaded.ToArray())
        {
            DestroyRoots(scene);
        }

        DestroyRoots(SurvivorScene);
    }

    /// <summary>
    /// Returns true when the load is finished, built or failed, and false to keep it queued. An
    /// asynchronous load prepares and returns false on the first call, then activates on a later
    /// one; a synchronous load can do both in one call.
    /// </summary>
    private bool Advance(PendingLoad load)
    {
        var entry = m_list[load.BuildIndex];
        if (load.Prepared is null)
        {
            try
            {
                var source = Source ?? throw new InvalidOperationException("No scene source is set; the host must set one before loading scenes.");
                load.Prepared = source.Prepare(entry);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // No old scene has been unloaded yet, so a failed preparation leaves them as they
                // were.
                load.Op.Error = ex.Message;
                Log.Error($"Scene '{entry.Name}' (build index {load.BuildIndex}) could not be loaded: {ex.Message}");
                load.Op.Complete();
                return true;
            }

            load.Op.Progress = 0.9f;
            if (load.Asynchronous)
            {
                // Activation happens on a later frame, as asynchronous loads promise.
                return false;
            }
        }

        if (!load.Op.AllowSceneActivation)
        {
            return false;
        }

        if (load.Mode == LoadSceneMode.Single)
        {
            foreach (var old in m_loaded.ToArray())
            {
                Unload(old, force: true);
            }
        }

        // IsLoaded must be true before SetActive, which rejects unloaded scenes.
        var scene = new Scene(entry.Name, load.BuildIndex, entry.Path) { IsLoaded = true };
        m_loaded.Add(scene);
        if (load.Mode == LoadSceneMode.Single)
        {
            SetActive(scene);
        }

        var outer = m_building;
        m_building = scene;
        try
        {
            load.Prepared.Build(scene);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The scene stays loaded with whatever was built, and completion and SceneLoaded still
            // follow.
            Log.Error($"Scene '{entry.Name}' failed while its objects were created: {ex}");
        }
        finally
        {
            m_building = outer;
        }

        Log.Info($"Scene loaded: {scene.Name} ({scene.BuildIndex})");
        load.Op.Complete();
        SceneLoaded?.Invoke(scene, load.Mode);
        return true;
    }

    /// <summary>
    /// Without force the last scene is kept. With force the list may become empty; ActiveScene then
    /// still refers to the unloaded scene until Advance activates the new one.
    /// </summary>
    private void Unload(Scene scene, bool force = false)
    {
        if (!force && m_loaded.Count <= 1)
        {
            return;
        }

        DestroyRoots(scene);
        scene.IsLoaded = false;
        m_loaded.Remove(scene);
        if (ActiveScene == scene && m_loaded.Count > 0)
        {
            SetActive(m_loaded[0]);
        }

        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Loops over the copy from GetRootObjects, since each destroyed root removes itself from the
    /// scene's list.
    /// </summary>
    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            root.DestroyNow();
        }
    }

    private sealed class PendingLoad(int buildIndex, LoadSceneMode mode, AsyncOperation op, bool asynchronous)
    {
        public int BuildIndex { get; } = buildIndex;

        public LoadSceneMode Mode { get; } = mode;

        public AsyncOperation Op { get; } = op;

        public bool Asynchronous { get; } = asynchronous;

        /// <summary>
        /// Null until preparation succeeds, which is how Advance tells the two stages apart.
        /// </summary>
        public IPreparedScene? Prepared { get; set; }
    }
}
