using System.Text.Json;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The assets of one open bundle: name look-up, importing through <see cref="AssetImporters"/> (by
/// ending and wanted type), one cached object per entry and produced type, and the list of every
/// object made from the bundle so that unloading can destroy them.
/// </summary>
internal sealed class BundleContents
{
    private readonly AssetBundle m_bundle;
    private readonly BundleFile m_file;
    private readonly int[] m_assetEntries;
    private readonly AssetNameIndex m_names;
    private readonly Dictionary<(int Entry, Type Produces), EngineObject> m_cache = [];
    private readonly List<EngineObject> m_owned = [];
    private int m_pruneAt = 64;
    private readonly HashSet<int> m_importing = [];

    public BundleContents(AssetBundle bundle, BundleFile file)
    {
        m_bundle = bundle;
        m_file = file;
        var assets = new List<int>();
        var scenes = new List<int>();
        for (int i = 0; i < file.Entries.Count; i++)
        {
            var kind = file.Entries[i].Kind;
            if (kind == AssetKind.Scene)
            {
                scenes.Add(i);
            }
            else if (!AssetKinds.IsHidden(kind))
            {
                assets.Add(i);
            }
        }

        m_assetEntries = [.. assets];
        SceneEntries = [.. scenes];
        m_names = new AssetNameIndex(m_assetEntries.Select(i => file.Entries[i].Path).ToArray());
    }

    public IReadOnlyList<int> SceneEntries { get; }

    public IReadOnlyList<int> AssetEntries => m_assetEntries;

    public BundleFile File => m_file;

    /// <summary>The entry a name means, or −1 / <see cref="AssetNameIndex.Ambiguous"/>.</summary>
    public int Find(string name)
    {
        var i = m_names.Find(name);
        return i >= 0 ? m_assetEntries[i] : i;
    }

    /// <summary>The type an entry gives when asked for <paramref name="type"/>, and its importer; null when it cannot give one.</summary>
    public Type? Produces(int entry, Type type, out AssetImporter? importer)
    {
        var e = m_file.Entries[entry];
        importer = null;
        var produces = e.Kind switch
        {
            AssetKind.Manifest => typeof(AssetBundleManifest),
            AssetKind.AtlasSprite => type == typeof(Texture2D) ? typeof(Texture2D) : typeof(Sprite),
            _ => (importer = AssetImporters.Find(Path.GetExtension(e.Path), type))?.Produces,
        };
        return produces is not null && type.IsAssignableFrom(produces) ? produces : null;
    }

    /// <summary>Loads an entry as <paramref name="type"/>; null with the problem when it cannot.</summary>
    public EngineObject? Load(int entry, Type type, out string? problem)
    {
        var e = m_file.Entries[entry];
        var produces = Produces(entry, type, out var importer);
        if (produces is null)
        {
            problem = e.Kind is not (AssetKind.Manifest or AssetKind.AtlasSprite) && AssetImporters.Find(Path.GetExtension(e.Path), typeof(object)) is null
                ? $"asset '{e.Path}' ({e.Kind}) cannot be loaded: no importer for '{Path.GetExtension(e.Path)}' files is registered"
                : $"asset '{e.Path}' ({e.Kind}) cannot be loaded as {type.Name}";
            return null;
        }

        if (m_cache.TryGetValue((entry, produces), out var cached) && !cached.IsDestroyed)
        {
            problem = null;
            return cached;
        }

        if (!m_importing.Add(entry))
        {
            problem = $"asset '{e.Path}' refers back to itself while it is being loaded";
            return null;
        }

        try
        {
            problem = null;
            var made = e.Kind switch
            {
                AssetKind.Manifest => new AssetBundleManifest(ManifestFile.Read(m_file.CopyData(entry), e.Path)),
                AssetKind.AtlasSprite => LoadAtlasSprite(entry, produces, out problem),
                _ => Import(importer!, entry, out problem),
            };
            if (made is null)
            {
                return null;
            }

            if (e.Kind != AssetKind.AtlasSprite)
            {
                Own(made);
            }

            m_cache[(entry, produces)] = made;
            problem = null;
            return made;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = $"asset '{e.Path}' could not be loaded: {(ex is FormatException or TemplateException or InvalidDataException or BundleFormatException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}")}";
            return null;
        }
        finally
        {
            m_importing.Remove(entry);
        }
    }

    /// <summary>The default type an entry loads as when no type is asked for.</summary>
    public static Type DefaultType => typeof(EngineObject);

    /// <summary>Destroys every object made from the bundle (or, when <paramref name="destroy"/> is false, lets them live on untracked by the bundle).</summary>
    public void Release(bool destroy)
    {
        var owned = m_owned.ToArray();
        m_owned.Clear();
        m_cache.Clear();
        if (destroy)
        {
            foreach (var o in owned)
            {
                AssetTracker.Remove(o);
                EngineObject.DestroyImmediate(o);
            }
        }
        else
        {
            AssetTracker.Orphan(owned);
        }
    }

    /// <summary>Forgets an object the unused-asset pass destroyed.</summary>
    public void Forget(EngineObject obj)
    {
        m_owned.Remove(obj);
        foreach (var key in m_cache.Where(kv => ReferenceEquals(kv.Value, obj)).Select(kv => kv.Key).ToList())
        {
            m_cache.Remove(key);
        }
    }

    /// <summary>Data of another entry for an importer (a sprite's settings, an atlas's pages).</summary>
    public byte[]? ReadRelated(string path)
    {
        var i = m_file.IndexOf(BundleNames.AssetPath(path));
        return i < 0 ? null : m_file.CopyData(i);
    }

    private EngineObject? Import(AssetImporter importer, int entry, out string? problem)
    {
        var e = m_file.Entries[entry];
        var context = new AssetImportContext(m_file.CopyData(entry), e.Path, $"bundle '{m_bundle.Name}'", ReadRelated);

        // Assets of bundles refer to other bundles' assets; without a resolver of the host's, the open bundles answer.
        var previous = Template.AssetResolver;
        Template.AssetResolver = previous ?? BundleAssetResolver.Instance;
        object asset;
        try
        {
            asset = importer.Import(context);
        }
        finally
        {
            Template.AssetResolver = previous;
        }

        if (asset is not EngineObject obj)
        {
            problem = $"asset '{e.Path}': its importer made a {asset.GetType().Name}, which is not an engine object";
            return null;
        }

        problem = null;
        return obj;
    }

    private EngineObject? LoadAtlasSprite(int entry, Type produces, out string? problem)
    {
        var e = m_file.Entries[entry];
        using var doc = JsonDocument.Parse(m_file.CopyData(entry));
        var atlasPath = doc.RootElement.GetProperty("atlas").GetString() ?? string.Empty;
        var spriteName = doc.RootElement.GetProperty("sprite").GetString() ?? string.Empty;
        var atlasEntry = m_file.IndexOf(atlasPath);
        if (atlasEntry < 0)
        {
            problem = $"asset '{e.Path}' is packed in atlas '{atlasPath}', which this bundle does not hold";
            return null;
        }

        if (Load(atlasEntry, typeof(SpriteAtlas), out problem) is not SpriteAtlas atlas)
        {
            return null;
        }

        var sprite = atlas.GetSprite(spriteName);
        if (sprite is null)
        {
            problem = $"asset '{e.Path}': atlas '{atlasPath}' has no sprite '{spriteName}'";
            return null;
        }

        return produces == typeof(Texture2D) ? sprite.Texture : sprite;
    }

    private void Own(EngineObject made)
    {
        // Objects destroyed directly stay listed until noticed: drop them when the list has doubled.
        if (m_owned.Count >= m_pruneAt)
        {
            m_owned.RemoveAll(static o => o.IsDestroyed);
            m_pruneAt = Math.Max(64, m_owned.Count * 2);
        }

        m_owned.Add(made);
        AssetTracker.Add(made, m_bundle, null);

        // A sprite imported from an image brings the texture made for it.
        if (made is Sprite sprite && sprite.Texture != Texture2D.White && !AssetTracker.Contains(sprite.Texture))
        {
            m_owned.Add(sprite.Texture);
            AssetTracker.Add(sprite.Texture, m_bundle, null);
        }

        if (made is ICompositeAsset composite)
        {
            foreach (var part in composite.Parts)
            {
                if (!AssetTracker.Contains(part))
                {
                    m_owned.Add(part);
                    AssetTracker.Add(part, m_bundle, composite);
                }
            }
        }
    }
}
