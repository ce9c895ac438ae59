namespace Tessel.Engine.Assets;

/// <summary>
/// Importers by file ending: how the bytes of a file become an asset, for built-in resources and for
/// bundles alike. Templates (".prefab") and text assets (".txt", ".json", ".bytes", and files without
/// ending) are known from the start; other modules add theirs (the renderer registers ".png" for
/// textures, the bundles ".spriteatlas").
/// </summary>
public static class AssetImporters
{
    private static readonly object s_gate = new();
    private static AssetImporter[] s_importers =
    [
        new(".prefab", typeof(Template), static c => Template.LoadFromMemory(c.Bytes, c.Path)),
        new(".anim", typeof(Animation.AnimationClip), static c => Animation.AnimationClipFile.Parse(c.Bytes, c.Path)),
        new(".txt", typeof(TextAsset), MakeText),
        new(".json", typeof(TextAsset), MakeText),
        new(".bytes", typeof(TextAsset), MakeText),
        new(string.Empty, typeof(TextAsset), MakeText),
    ];

    /// <summary>Registers (or replaces) the importer making T from a file ending such as ".png". One ending may have importers for several types.</summary>
    /// <param name="ending">The ending with its leading dot; compared without regard to case.</param>
    /// <param name="importer">Makes the asset from the file's bytes and its relative path; may throw with a message naming the problem.</param>
    public static void Register<T>(string ending, Func<byte[], string, T> importer)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(importer);
        Register(ending, typeof(T), (bytes, name) => importer(bytes, name));
    }

    /// <summary>Registers (or replaces) the importer for a file ending such as ".png", making assets of type <paramref name="produces"/>.</summary>
    /// <exception cref="ArgumentException">The ending does not start with a dot.</exception>
    public static void Register(string ending, Type produces, Func<byte[], string, object> importer)
    {
        ArgumentNullException.ThrowIfNull(importer);
        Register(ending, produces, c => importer(c.Bytes, c.Path));
    }

    /// <summary>Registers (or replaces) the importer making T from a file ending; it gets the whole <see cref="AssetImportContext"/>, so it can read related files of its source.</summary>
    public static void Register<T>(string ending, Func<AssetImportContext, T> importer)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(importer);
        Register(ending, typeof(T), c => importer(c));
    }

    /// <summary>Registers (or replaces) the importer for a file ending, making assets of type <paramref name="produces"/> from an <see cref="AssetImportContext"/>.</summary>
    /// <exception cref="ArgumentException">The ending does not start with a dot.</exception>
    public static void Register(string ending, Type produces, Func<AssetImportContext, object> importer)
    {
        ArgumentNullException.ThrowIfNull(ending);
        ArgumentNullException.ThrowIfNull(produces);
        ArgumentNullException.ThrowIfNull(importer);
        if (ending.Length < 2 || ending[0] != '.' || ending.IndexOfAny(['/', '\\']) >= 0)
        {
            throw new ArgumentException($"'{ending}' is not a file ending; give it with its dot, such as \".png\".", nameof(ending));
        }

        var entry = new AssetImporter(ending.ToLowerInvariant(), produces, importer);
        lock (s_gate)
        {
            var list = s_importers.Where(i => i.Ending != entry.Ending || i.Produces != entry.Produces).ToList();

            // New endings go before the ending-less text importer, which stays the last resort.
            int at = list.FindIndex(i => i.Ending.Length == 0);
            list.Insert(at < 0 ? list.Count : at, entry);
            s_importers = [.. list];
        }
    }

    /// <summary>True when an importer exists for the ending (".png").</summary>
    public static bool IsRegistered(string ending) =>
        Volatile.Read(ref s_importers).Any(i => string.Equals(i.Ending, ending, StringComparison.OrdinalIgnoreCase));

    /// <summary>The importers in the order in which they are tried.</summary>
    internal static IReadOnlyList<AssetImporter> All => Volatile.Read(ref s_importers);

    /// <summary>The first importer for the ending whose assets fit <paramref name="type"/>, or null.</summary>
    internal static AssetImporter? Find(string ending, Type type)
    {
        foreach (var imp in Volatile.Read(ref s_importers))
        {
            if (string.Equals(imp.Ending, ending, StringComparison.OrdinalIgnoreCase) && type.IsAssignableFrom(imp.Produces))
            {
                return imp;
            }
        }

        return null;
    }

    private static object MakeText(AssetImportContext c) => new TextAsset(FileName(c.Path), c.Bytes);

    /// <summary>The file name of a relative resource path without its ending.</summary>
    internal static string FileName(string path) => Path.GetFileNameWithoutExtension(path);
}
