using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.Boot;

/// <summary>
/// What scripts need to work with the objects they build: components by type name (the names templates use),
/// template instances, and label texts. Each logs and returns nothing on a bad name or object.
/// </summary>
public static class ComponentUtil
{
    /// <summary>The first component of the type named <paramref name="typeName"/> on <paramref name="obj"/>, or null.</summary>
    public static Component? GetComponent(SceneObject? obj, string typeName) =>
        Alive(obj) && Resolve(typeName) is { } type ? obj.GetComponent(type) : null;

    /// <summary>The component named <paramref name="typeName"/> on the object at <paramref name="path"/> below <paramref name="root"/>, or null.</summary>
    public static Component? FindComponent(SceneObject? root, string path, string typeName) =>
        Alive(root) && root.Transform.Find(path ?? string.Empty) is { } child ? GetComponent(child.SceneObject, typeName) : null;

    /// <summary>Adds a component of the type named <paramref name="typeName"/>; null when the name or object is bad.</summary>
    public static Component? AddComponent(SceneObject? obj, string typeName)
    {
        if (!Alive(obj))
        {
            Log.Error($"ComponentUtil.AddComponent: no object to add '{typeName}' to.");
            return null;
        }

        return Resolve(typeName) is { } type ? obj.AddComponent(type) : null;
    }

    /// <summary>The component of that type, added when the object has none.</summary>
    public static Component? GetOrAddComponent(SceneObject? obj, string typeName) => GetComponent(obj, typeName) ?? AddComponent(obj, typeName);

    /// <summary>
    /// A copy of the template <paramref name="asset"/> (as the resource manager hands it over) under
    /// <paramref name="parent"/>, keeping its local layout; null when the asset is no template.
    /// </summary>
    public static SceneObject? Instantiate(EngineObject? asset, SceneObject? parent)
    {
        if (asset is not Template template || template.IsDestroyed)
        {
            Log.Error($"ComponentUtil.Instantiate: '{asset?.Name ?? "nil"}' is not a template.");
            return null;
        }

        return template.Instantiate(Alive(parent) ? parent.Transform : null, false);
    }

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/>, or null.</summary>
    public static SceneObject? Find(SceneObject? root, string path) =>
        Alive(root) ? root.Transform.Find(path ?? string.Empty)?.SceneObject : null;

    /// <summary>Sets the text of the label (plain or rich) on the object at <paramref name="path"/> below <paramref name="root"/>; false when there is none.</summary>
    public static bool SetText(SceneObject? root, string path, string? text)
    {
        var obj = Find(root, path);
        if (obj?.GetComponent<RichTextLabel>() is { } rich)
        {
            rich.Text = text ?? string.Empty;
            return true;
        }

        if (obj?.GetComponent<TextGraphic>() is { } plain)
        {
            plain.Value = text ?? string.Empty;
            return true;
        }

        Log.Warning($"ComponentUtil.SetText: no label at '{path}' below '{root?.Name ?? "nil"}'.");
        return false;
    }

    /// <summary>Tints the graphic on the object at <paramref name="path"/> below <paramref name="root"/> ("#rrggbb" or "#rrggbbaa"); false when there is none or the colour is bad.</summary>
    public static bool SetColor(SceneObject? root, string path, string color)
    {
        if (Find(root, path)?.GetComponent<Graphic>() is not { } graphic)
        {
            return false;
        }

        if (!Tessel.Engine.Mathematics.Color.TryParse(color ?? string.Empty, out var c))
        {
            Log.Warning($"ComponentUtil.SetColor: '{color}' is not a colour such as #ff8800.");
            return false;
        }

        graphic.Color = c;
        return true;
    }

    private static Type? Resolve(string typeName)
    {
        if (typeName is not null && ComponentRegistry.TryGetType(typeName, out var type))
        {
            return type;
        }

        Log.Error($"ComponentUtil: '{typeName}' is not a component type name.");
        return null;
    }

    private static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
