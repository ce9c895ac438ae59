using System.Text;
using Tessel.Engine.Core;
using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// A template (".prefab"): a checked tree of objects with their components and field values,
/// instantiated into live copies. Loading checks everything (JSON syntax, component types,
/// fields, value types, references, assets, built-in resources), so instantiation does not fail
/// half-way. Problems throw a <see cref="TemplateException"/> naming the file, line:column, JSON path and problem.
/// </summary>
public sealed class Template : EngineObject
{
    private readonly TemplateDocument m_document;

    private Template(string name, TemplateDocument document)
    {
        Name = name;
        m_document = document;
    }

    /// <summary>
    /// The resolver for <c>{ "asset": bundle, "path": path }</c> values, used when a load is not given
    /// one of its own. The bundle system sets it; without one, asset values are errors. One per engine
    /// (null when none is running).
    /// </summary>
    public static IAssetResolver? AssetResolver
    {
        get => AssetHooks.Current?.Resolver;
        set => AssetHooks.Require().Resolver = value;
    }

    /// <summary>The name the template was loaded under (a path or file name), as used in error messages.</summary>
    public string SourceName => m_document.Source.Name;

    /// <summary>Name of the root object.</summary>
    public string RootName => m_document.Roots[0].Name;

    /// <summary>Number of objects in the template, the root included.</summary>
    public int ObjectCount => m_document.Nodes.Count;

    /// <summary>Reads a template from JSON text; <paramref name="sourceName"/> names it in errors and gives <see cref="EngineObject.Name"/> (its file name without ending).</summary>
    /// <param name="json">The template's JSON.</param>
    /// <param name="sourceName">File name or path the text came from.</param>
    /// <param name="resolver">Asset resolver; null uses <see cref="AssetResolver"/>.</param>
    /// <exception cref="TemplateException">The template is not valid.</exception>
    public static Template Parse(string json, string sourceName, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return LoadFromMemory(Encoding.UTF8.GetBytes(json), sourceName, resolver);
    }

    /// <summary>Reads a template file.</summary>
    /// <exception cref="TemplateException">The file cannot be read or is not a valid template.</exception>
    public static Template Load(string path, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        return LoadFromMemory(ReadFile(path), path, resolver);
    }

    /// <summary>Reads a template from the bytes of its file (UTF-8 JSON); <paramref name="name"/> is its file name or path.</summary>
    /// <exception cref="TemplateException">The bytes are not a valid template.</exception>
    public static Template LoadFromMemory(byte[] bytes, string name, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var document = TemplateReader.ReadTemplate(new JsonSource(name, bytes, TemplateException.Factory), resolver ?? AssetResolver);
        return new Template(Path.GetFileNameWithoutExtension(name), document);
    }

    /// <summary>
    /// Builds a live copy under <paramref name="parent"/> (a root of the active scene when null).
    /// With <paramref name="worldPositionStays"/> the root's placement from the file is taken as a world
    /// placement; otherwise as local to the parent. Awake and OnEnable run after the whole copy is wired.
    /// </summary>
    /// <exception cref="TemplateException">A field's setter failed; nothing of the copy is left behind.</exception>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        if (parent is not null && parent.IsDestroyed)
        {
            throw new ObjectDestroyedException(parent);
        }

        var scene = parent?.SceneObject.Scene ?? SceneManager.GetActiveScene();
        return TemplateInstantiator.Build(m_document, scene, parent, worldPositionStays)[0];
    }

    /// <summary>Builds a live copy as a root object of <paramref name="scene"/>.</summary>
    /// <exception cref="ArgumentException">The scene is not loaded.</exception>
    /// <exception cref="TemplateException">A field's setter failed; nothing of the copy is left behind.</exception>
    public SceneObject InstantiateInto(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ThrowIfDestroyed();
        if (!scene.IsLoaded)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        return TemplateInstantiator.Build(m_document, scene, null, false)[0];
    }

    internal static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new TemplateException(path, ex is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {ex.Message}", ex);
        }
    }
}
