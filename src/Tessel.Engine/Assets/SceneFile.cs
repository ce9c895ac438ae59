using System.Text;
using System.Text.Json;
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// A checked scene file (".scene"): <c>{ "settings": { … }, "objects": [ root objects ] }</c>, each root
/// object written like a template. Loading checks everything, so building cannot fail half-way.
/// A reference is a path from the root of its own object tree, or, starting with '/', from the
/// scene's roots ("/Main Camera").
/// </summary>
public sealed class SceneFile : IPreparedScene
{
    private readonly TemplateDocument m_document;

    private SceneFile(string name, TemplateDocument document, SceneSettings settings)
    {
        Name = name;
        m_document = document;
        Settings = settings;
    }

    /// <summary>Scene name: the file name without its ending.</summary>
    public string Name { get; }

    /// <summary>The name the file was loaded under, as used in error messages.</summary>
    public string SourceName => m_document.Source.Name;

    /// <summary>The scene's settings.</summary>
    public SceneSettings Settings { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => m_document.Roots.Count;

    /// <summary>Reads a scene from JSON text.</summary>
    /// <exception cref="TemplateException">The scene is not valid.</exception>
    public static SceneFile Parse(string json, string sourceName, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return LoadFromMemory(Encoding.UTF8.GetBytes(json), sourceName, resolver);
    }

    /// <summary>Reads a scene file.</summary>
    /// <exception cref="TemplateException">The file cannot be read or is not a valid scene.</exception>
    public static SceneFile Load(string path, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        return LoadFromMemory(Template.ReadFile(path), path, resolver);
    }

    /// <summary>Reads a scene from the bytes of its file; <paramref name="name"/> is its file name or path.</summary>
    /// <param name="bytes">UTF-8 JSON.</param>
    /// <param name="name">File name or path, used in errors and for <see cref="Name"/>.</param>
    /// <param name="resolver">Asset resolver; null uses <see cref="Template.AssetResolver"/>.</param>
    /// <exception cref="TemplateException">The bytes are not a valid scene.</exception>
    public static SceneFile LoadFromMemory(byte[] bytes, string name, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var source = new JsonSource(name, bytes, TemplateException.Factory);
        var document = TemplateReader.ReadScene(source, resolver ?? Template.AssetResolver, out var settingsItem);
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (settingsItem is not null)
        {
            // The file is known to be valid JSON here; the settings are kept as JSON values.
            using var json = JsonDocument.Parse(source.Bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 512 });
            foreach (var p in json.RootElement.GetProperty("settings").EnumerateObject())
            {
                values[p.Name] = p.Value.Clone();
            }
        }

        return new SceneFile(Path.GetFileNameWithoutExtension(name), document, new SceneSettings(name, values));
    }

    /// <summary>Creates the root objects in <paramref name="scene"/>, active as the file says, and returns them in file order.</summary>
    /// <exception cref="ArgumentException">The scene is not loaded.</exception>
    /// <exception cref="TemplateException">A field's setter failed; none of the scene's objects are left behind.</exception>
    public SceneObject[] InstantiateInto(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        return TemplateInstantiator.Build(m_document, scene, null, false);
    }

    /// <summary>Applies the settings to <paramref name="scene"/> (see <see cref="SceneSettings.Applied"/>), then creates its objects.</summary>
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneSettings.Apply(scene, Settings);
        InstantiateInto(scene);
    }
}
