using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// An open bundle file: assets by path (case ignored), its scenes, its direct dependencies. Opening
/// reads and checks the header and index (see <see cref="BundleFile"/>); a bad file gives null and an
/// error naming the file and the problem. A file stays open while the bundle is, and each asset's data
/// is read from it when the asset is first loaded. Assets load through the importers of <see cref="AssetImporters"/>; each is
/// loaded once and kept until the bundle is unloaded with its objects or nothing uses it any more
/// (<see cref="AssetUnloader"/>). Scenes of an open bundle join the scene list, so the scene manager
/// loads them by name or asset path. Main thread only.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly BundleContents m_contents;
    private bool m_released;

    static AssetBundle() => BundleImporters.Register();

    private AssetBundle(BundleFile file, string source)
    {
        Name = file.Name;
        Source = source;
        m_contents = new BundleContents(this, file);
    }

    /// <summary>Where the bundle was read from (a file path, or "memory").</summary>
    public string Source { get; }

    /// <summary>The bundles this one refers to directly (normalised names, sorted); they must be open before assets that refer to them load.</summary>
    public IReadOnlyList<string> Dependencies => m_contents.File.Dependencies;

    /// <summary>True when the bundle holds scenes.</summary>
    public bool IsStreamedSceneAssetBundle => m_contents.SceneEntries.Count > 0;

    internal BundleContents Contents => m_contents;

    /// <summary>Opens a bundle file (a path or a "file://" address); null, with an error naming the file and the problem, when it cannot.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!TryRead(path, out var file, out var problem))
        {
            Log.Error($"AssetBundle.LoadFromFile: {problem}");
            return null;
        }

        return Open(file!, path, "AssetBundle.LoadFromFile", out _);
    }

    /// <summary>Opens a bundle from its bytes (the array is kept, not copied); null, with an error, when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        BundleFile file;
        try
        {
            file = BundleFile.Read(bytes, "memory");
        }
        catch (BundleFormatException ex)
        {
            Log.Error($"AssetBundle.LoadFromMemory: {ex.Message}");
            return null;
        }

        return Open(file, "memory", "AssetBundle.LoadFromMemory", out _);
    }

    /// <summary>
    /// Opens a bundle file over later frames: the file is read and checked on a worker thread, and the
    /// bundle is made on the main thread in a frame after this one.
    /// </summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new AssetBundleCreateRequest();
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            const string noEngine = "no engine is running to complete the load";
            Log.Error($"AssetBundle.LoadFromFileAsync: {path}: {noEngine}");
            request.Finish(null, noEngine);
            return request;
        }

        var frame = BundleScheduler.Frame(runtime);
        request.Progress = 0.1f;
        _ = Task.Run(() =>
        {
            var ok = TryRead(path, out var file, out var problem);
            runtime.Post(() => BundleScheduler.RunAfter(runtime, frame, () => FinishOpen(request, ok ? file : null, path, problem)));
        });
        return request;
    }

    /// <summary>Opens a bundle from its bytes, completing in a frame after this one.</summary>
    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var request = new AssetBundleCreateRequest();
        var runtime = EngineRuntime.Require();
        BundleScheduler.RunAfter(runtime, BundleScheduler.Frame(runtime), () =>
        {
            var bundle = LoadFromMemory(bytes);
            request.Finish(bundle, bundle is null ? "the bytes are not a bundle that can be opened (see the log)" : null);
        });
        return request;
    }

    /// <summary>Every open bundle, in the order they were opened (a new array each call).</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles() => [.. LoadedBundles.All];

    /// <summary>Unloads every open bundle; see <see cref="Unload"/>.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in GetAllLoadedAssetBundles())
        {
            b.Unload(unloadAllObjects);
        }
    }

    /// <summary>True when the bundle has an asset of that name (see <see cref="AssetNameIndex"/> for the names accepted).</summary>
    public bool Contains(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return !IsDestroyed && m_contents.Find(name) >= 0;
    }

    /// <summary>The paths of every asset (scenes excepted), lower case, sorted.</summary>
    public string[] GetAllAssetNames() => [.. m_contents.AssetEntries.Select(i => m_contents.File.Entries[i].Path)];

    /// <summary>The paths of the bundle's scenes, lower case, sorted.</summary>
    public string[] GetAllScenePaths() => [.. m_contents.SceneEntries.Select(i => m_contents.File.Entries[i].Path)];

    /// <summary>Loads an asset as whatever its importer makes first (a ".png" as a texture); null, with a message, when it cannot.</summary>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, BundleContents.DefaultType);

    /// <summary>Loads an asset as T; null, with a message, when there is none or it cannot be made as T.</summary>
    public T? LoadAsset<T>(string name)
        where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Loads an asset as <paramref name="type"/>; the same object is returned until it is destroyed. Null, with a message, when it cannot.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        var asset = TryLoad(name, type, out var problem, out var missing);
        if (asset is null)
        {
            if (missing)
            {
                Log.Warning($"AssetBundle.LoadAsset: {problem}");
            }
            else
            {
                Log.Error($"AssetBundle.LoadAsset: {problem}");
            }
        }

        return asset;
    }

    /// <summary>Loads an asset in a frame after this one.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        return Later(() => LoadAsset(name, type) is { } a ? [a] : []);
    }

    /// <summary>Loads an asset as T in a frame after this one.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string name)
        where T : class => LoadAssetAsync(name, typeof(T));

    /// <summary>Loads an asset in a frame after this one, as whatever its importer makes first.</summary>
    public AssetBundleRequest LoadAssetAsync(string name) => LoadAssetAsync(name, BundleContents.DefaultType);

    /// <summary>Loads every asset that can be made as <paramref name="type"/> (each as its importer makes it first when the type is <see cref="EngineObject"/>); failures are logged and left out.</summary>
    public EngineObject[] LoadAllAssets(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!CheckOpen("LoadAllAssets"))
        {
            return [];
        }

        var list = new List<EngineObject>();
        foreach (var i in m_contents.AssetEntries)
        {
            if (type != BundleContents.DefaultType && m_contents.Produces(i, type, out _) is null)
            {
                continue;
            }

            var asset = m_contents.Load(i, type, out var problem);
            if (asset is not null)
            {
                list.Add(asset);
            }
            else
            {
                Log.Error($"AssetBundle.LoadAllAssets: bundle '{Name}': {problem}");
            }
        }

        return [.. list];
    }

    /// <summary>Loads every asset.</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets(BundleContents.DefaultType);

    /// <summary>Loads every asset that can be made as T.</summary>
    public T[] LoadAllAssets<T>()
        where T : EngineObject => [.. LoadAllAssets(typeof(T)).Cast<T>()];

    /// <summary>Loads every asset that can be made as <paramref name="type"/> in a frame after this one.</summary>
    public AssetBundleRequest LoadAllAssetsAsync(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Later(() => LoadAllAssets(type));
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every object loaded from it is
    /// destroyed, even while in use; without, they stay alive (and a later open of the same file loads
    /// new copies). Its scenes leave the scene list. The bundle object is destroyed.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }

        Release(unloadAllLoadedObjects);
        DestroyImmediate(this);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} (AssetBundle, {m_contents.File.Entries.Count} entries)";

    /// <summary>Loads without logging: null with the problem, and whether the asset is simply not there.</summary>
    internal EngineObject? TryLoad(string name, Type type, out string problem, out bool missing)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        missing = false;
        if (IsDestroyed)
        {
            problem = $"bundle '{Name}' has been unloaded; '{name}' cannot be loaded from it";
            return null;
        }

        var entry = m_contents.Find(name);
        if (entry < 0)
        {
            missing = entry == -1;
            problem = entry == AssetNameIndex.Ambiguous
                ? $"bundle '{Name}': the name '{name}' fits several assets; give the full asset path"
                : $"bundle '{Name}' has no asset '{name}'";
            return null;
        }

        var asset = m_contents.Load(entry, type, out var p);
        problem = p is null ? string.Empty : $"bundle '{Name}': {p}";
        return asset;
    }

    private protected override void OnDestroying() => Release(false);

    private static bool TryRead(string path, out BundleFile? file, out string problem)
    {
        file = null;
        var local = LocalPath(path);
        try
        {
            file = BundleFile.OpenFile(local, path);
            problem = string.Empty;
            return true;
        }
        catch (BundleFormatException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{path}: bundle file not found";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path}: cannot be read: {ex.Message}";
        }

        return false;
    }

    /// <summary>A "file://" address as a local path; other text as it is.</summary>
    private static string LocalPath(string path) =>
        path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out var uri) ? uri.LocalPath : path;

    private static AssetBundle? Open(BundleFile file, string source, string caller, out string? problem)
    {
        if (LoadedBundles.Find(file.Name) is { } open)
        {
            file.Close();
            problem = $"{source}: bundle '{file.Name}' is already open (from {open.Source}); unload it first";
            Log.Error($"{caller}: {problem}");
            return null;
        }

        var bundle = new AssetBundle(file, source);
        LoadedBundles.Add(bundle);
        if (bundle.IsStreamedSceneAssetBundle)
        {
            BundleScenes.Register(bundle);
        }

        problem = null;
        return bundle;
    }

    private static void FinishOpen(AssetBundleCreateRequest request, BundleFile? file, string path, string problem)
    {
        if (file is null)
        {
            Log.Error($"AssetBundle.LoadFromFileAsync: {problem}");
            request.Finish(null, problem);
            return;
        }

        var bundle = Open(file, path, "AssetBundle.LoadFromFileAsync", out var openProblem);
        request.Finish(bundle, openProblem);
    }

    private AssetBundleRequest Later(Func<EngineObject[]> load)
    {
        var request = new AssetBundleRequest();
        var runtime = EngineRuntime.Require();
        BundleScheduler.RunAfter(runtime, BundleScheduler.Frame(runtime), () =>
        {
            var assets = load();
            request.Finish(assets, assets.Length == 0 ? "nothing was loaded (see the log)" : null);
        });
        return request;
    }

    private bool CheckOpen(string caller)
    {
        if (!IsDestroyed)
        {
            return true;
        }

        Log.Error($"AssetBundle.{caller}: bundle '{Name}' has been unloaded");
        return false;
    }

    private void Release(bool destroyObjects)
    {
        if (m_released)
        {
            return;
        }

        m_released = true;
        LoadedBundles.Remove(this);
        if (IsStreamedSceneAssetBundle)
        {
            BundleScenes.Unregister(this);
        }

        m_contents.Release(destroyObjects);
        m_contents.File.Close();
    }
}
