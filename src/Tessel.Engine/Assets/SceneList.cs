using System.Text;
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// The scene list, <c>{ "scenes": [ "Scenes/Start.scene", "Scenes/Main.scene" ] }</c>, in build order
/// (index 0 is the first scene). Entries are paths relative to the content root, which is the folder
/// above the one holding the list (content/Scenes/scenes.json → content/); relative, with forward
/// slashes, no '..', ending in ".scene", naming files that exist, and with distinct scene names.
/// </summary>
public static class SceneList
{
    /// <summary>Reads a scene list whose entries are relative to the folder above the list's own folder.</summary>
    /// <exception cref="TemplateException">The list cannot be read or an entry is wrong; the message names the file and the entry.</exception>
    public static IReadOnlyList<SceneListEntry> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var contentRoot = Path.GetDirectoryName(folder) ?? folder;
        return Load(path, contentRoot);
    }

    /// <summary>Reads a scene list whose entries are relative to <paramref name="contentRoot"/>.</summary>
    /// <exception cref="TemplateException">The list cannot be read or an entry is wrong; the message names the file and the entry.</exception>
    public static IReadOnlyList<SceneListEntry> Load(string path, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Read(new JsonSource(path, Template.ReadFile(path), TemplateException.Factory), contentRoot);
    }

    /// <summary>Reads a scene list from JSON text; entries are relative to <paramref name="contentRoot"/>.</summary>
    /// <exception cref="TemplateException">An entry is wrong; the message names <paramref name="sourceName"/> and the entry.</exception>
    public static IReadOnlyList<SceneListEntry> Parse(string json, string sourceName, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(new JsonSource(sourceName, Encoding.UTF8.GetBytes(json), TemplateException.Factory), contentRoot);
    }

    private static List<SceneListEntry> Read(JsonSource source, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var json = source.Parse();
        if (json.Kind != JsonItemKind.Object)
        {
            throw source.Error(json, $"expected an object with \"scenes\", found {json.KindName}");
        }

        foreach (var m in json.Members)
        {
            if (m.Name != "scenes")
            {
                throw source.Error(m.NameOffset, m.Value.Path, $"unknown key '{m.Name}' (a scene list has: scenes)");
            }
        }

        var scenes = json.Find("scenes")?.Value ?? throw source.Error(json, "the scene list has no \"scenes\"");
        if (scenes.Kind != JsonItemKind.Array)
        {
            throw source.Error(scenes, $"expected an array of scene paths, found {scenes.KindName}");
        }

        if (scenes.Items.Count == 0)
        {
            throw source.Error(scenes, "the scene list is empty; it needs at least the first scene");
        }

        var entries = new List<SceneListEntry>();
        foreach (var item in scenes.Items)
        {
            entries.Add(ReadEntry(source, item, contentRoot, entries));
        }

        return entries;
    }

    private static SceneListEntry ReadEntry(JsonSource source, JsonItem item, string contentRoot, List<SceneListEntry> before)
    {
        if (item.Kind != JsonItemKind.String)
        {
            throw source.Error(item, $"expected a scene path, found {item.KindName}");
        }

        var relative = item.Text;
        if (AssetPaths.Problem(relative) is { } bad)
        {
            throw source.Error(item, $"scene '{relative}': {bad}");
        }

        if (!relative.EndsWith(".scene", StringComparison.OrdinalIgnoreCase))
        {
            throw source.Error(item, $"scene '{relative}' is not a \".scene\" file");
        }

        var name = Path.GetFileNameWithoutExtension(relative);
        var clash = before.FindIndex(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
        if (clash >= 0)
        {
            throw source.Error(item, $"scene '{relative}' has the same name as entry {clash} ('{before[clash].Name}'); scene names must differ");
        }

        var full = AssetPaths.Combine(contentRoot, relative) ?? throw source.Error(item, $"scene '{relative}' lies outside the content folder");
        if (!File.Exists(full))
        {
            throw source.Error(item, $"scene '{relative}' not found (looked for '{full}')");
        }

        return new SceneListEntry(name, full);
    }
}
