using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// Resources shipped in the player's own folder (<see cref="Application.BuiltinResourcesPath"/>), never
/// in bundles. A path is relative with forward slashes and may leave out the file ending: the endings
/// of the importers whose assets fit the requested type are tried in turn ("UI/UIRoot" finds
/// "UI/UIRoot.prefab" as a <see cref="Template"/>; "Language" finds "Language.txt", ".json", ".bytes" or
/// "Language" as a <see cref="TextAsset"/>). Loaded resources are kept per file until <see cref="UnloadAll"/>
/// or until another engine starts, once per file and asset type (a ".png" can give a texture and a sprite).
/// </summary>
public static class BuiltinResources
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<string, Func<object>> s_provided = new(StringComparer.Ordinal);

    [ThreadStatic]
    private static HashSet<string>? t_loading;

    /// <summary>Loads a resource of type T; null (and a warning naming the path) when there is none.</summary>
    /// <exception cref="ArgumentException">The path is absolute, uses '\', or has '..' or empty segments.</exception>
    public static T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>Loads a resource of the given type; null (and a warning naming the path) when there is none.</summary>
    /// <exception cref="ArgumentException">The path is absolute, uses '\', or has '..' or empty segments.</exception>
    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        var bad = AssetPaths.Problem(path);
        if (bad is not null)
        {
            throw new ArgumentException($"Built-in resource path: {bad}.", nameof(path));
        }

        var result = TryLoad(path, type, out var problem, out var missing);
        if (result is null)
        {
            if (missing)
            {
                Log.Warning($"BuiltinResources.Load: {problem}");
            }
            else
            {
                Log.Error($"BuiltinResources.Load: {problem}");
            }
        }

        return result;
    }

    /// <summary>
    /// Makes an engine-made resource (a built-in mesh, say) loadable under a path such as
    /// "Engine/Meshes/Cube"; it takes precedence over files of the same path.
    /// </summary>
    public static void Provide(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var bad = AssetPaths.Problem(path);
        if (bad is not null)
        {
            throw new ArgumentException($"Built-in resource path: {bad}.", nameof(path));
        }

        lock (s_gate)
        {
            s_provided[path] = factory;
        }
    }

    /// <summary>Forgets every loaded resource; the next load reads the files again.</summary>
    public static void UnloadAll()
    {
        if (EngineRuntime.Current?.TryGet<Loaded>() is { } loaded)
        {
            lock (loaded.ByFile)
            {
                loaded.ByFile.Clear();
            }
        }
    }

    /// <summary>
    /// Loads without logging. Null with <paramref name="problem"/> set when the path is bad, nothing fits
    /// (<paramref name="missing"/> set) or the file is broken.
    /// </summary>
    internal static object? TryLoad(string path, Type type, out string problem, out bool missing)
    {
        missing = false;
        var bad = AssetPaths.Problem(path);
        if (bad is not null)
        {
            problem = $"bad built-in resource path: {bad}";
            return null;
        }

        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            problem = $"built-in resource '{path}' cannot be loaded: no engine is running";
            return null;
        }

        Func<object>? provider;
        lock (s_gate)
        {
            s_provided.TryGetValue(path, out provider);
        }

        if (provider is not null)
        {
            var made = provider();
            if (type.IsInstanceOfType(made))
            {
                problem = string.Empty;
                return made;
            }

            problem = $"built-in resource '{path}' is a {made.GetType().Name}, not a {type.Name}";
            return null;
        }

        var root = Application.BuiltinResourcesPath;
        var tried = new List<string>();
        foreach (var (relative, importer) in Candidates(path, type))
        {
            var full = AssetPaths.Combine(root, relative);
            if (full is null || tried.Contains(relative))
            {
                continue;
            }

            tried.Add(relative);
            var key = full + "\n" + importer.Produces.FullName;
            if (FromCache(runtime, key, type) is { } cached)
            {
                problem = string.Empty;
                return cached;
            }

            if (!File.Exists(full))
            {
                continue;
            }

            return Import(full, key, relative, importer, type, out problem);
        }

        missing = true;
        problem = $"built-in resource '{path}' ({type.Name}) not found; looked for {string.Join(", ", tried.Select(t => "'" + t + "'"))} in '{root}'";
        return null;
    }

    private static IEnumerable<(string Relative, AssetImporter Importer)> Candidates(string path, Type type)
    {
        var importers = AssetImporters.All;
        var ending = Path.GetExtension(path).ToLowerInvariant();
        if (ending.Length > 0)
        {
            // A path that already carries a known ending names its file exactly.
            foreach (var imp in importers)
            {
                if (imp.Ending == ending && type.IsAssignableFrom(imp.Produces))
                {
                    yield return (path, imp);
                }
            }
        }

        foreach (var imp in importers)
        {
            if (type.IsAssignableFrom(imp.Produces))
            {
                yield return (path + imp.Ending, imp);
            }
        }
    }

    private static object? FromCache(EngineRuntime runtime, string key, Type type)
    {
        var byFile = runtime.Get<Loaded>().ByFile;
        lock (byFile)
        {
            if (byFile.TryGetValue(key, out var obj))
            {
                if (obj is EngineObject eo && eo.IsDestroyed)
                {
                    byFile.Remove(key);
                    return null;
                }

                return type.IsInstanceOfType(obj) ? obj : null;
            }

            return null;
        }
    }

    /// <summary>Reads another built-in file (a sprite's settings beside its image); null when it does not exist.</summary>
    private static byte[]? ReadRelated(string relative)
    {
        if (AssetPaths.Problem(relative) is not null || AssetPaths.Combine(Application.BuiltinResourcesPath, relative) is not { } full || !File.Exists(full))
        {
            return null;
        }

        return File.ReadAllBytes(full);
    }

    private static object? Import(string full, string key, string relative, AssetImporter importer, Type type, out string problem)
    {
        var loading = t_loading ??= new HashSet<string>(StringComparer.Ordinal);
        if (!loading.Add(full))
        {
            problem = $"built-in resource '{relative}' refers back to itself through its own references";
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(full);
            var asset = importer.Import(new AssetImportContext(bytes, relative, "built-in resources", ReadRelated));
            if (!type.IsInstanceOfType(asset))
            {
                problem = $"built-in resource '{relative}' is a {asset.GetType().Name}, not a {type.Name}";
                return null;
            }

            if (EngineRuntime.Current?.Get<Loaded>().ByFile is { } byFile)
            {
                lock (byFile)
                {
                    byFile[key] = asset;
                }
            }

            problem = string.Empty;
            return asset;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = ex is TemplateException
                ? $"built-in resource '{relative}' could not be loaded: {ex.Message}"
                : $"built-in resource '{relative}' could not be loaded: {ex.GetType().Name}: {ex.Message}";
            return null;
        }
        finally
        {
            loading.Remove(full);
        }
    }

    /// <summary>The resources one engine has loaded, per file and asset type.</summary>
    private sealed class Loaded : IEngineModule
    {
        public Dictionary<string, object> ByFile { get; } = new(StringComparer.Ordinal);

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
            lock (ByFile)
            {
                ByFile.Clear();
            }
        }
    }
}
