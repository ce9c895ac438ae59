using System.Text.Json;
using Tessel.Engine.Animation;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.UI;

namespace Tessel.Packer.Building;

/// <summary>
/// Finds the references of a JSON asset: <c>{ "asset": bundle, "path": assetPath }</c> and
/// <c>{ "builtin": path }</c> objects anywhere in it, and in materials the plain strings that name
/// built-in textures. Emoji assets are checked whole first (<see cref="EmojiAssetFile"/>), since nothing else
/// reads them before the game does.
/// </summary>
public static class ReferenceScanner
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>True for the kinds whose files are JSON that may hold references.</summary>
    public static bool IsScanned(AssetKind kind) =>
        kind is AssetKind.Template or AssetKind.Scene or AssetKind.Material or AssetKind.AnimationClip or AssetKind.AnimatorTemplate or AssetKind.Emoji;

    /// <summary>The references of a file.</summary>
    /// <exception cref="PackerException">A template, scene, material or emoji asset is not valid JSON, or an animation clip is not a valid clip.</exception>
    public static List<AssetReference> Scan(byte[] bytes, AssetKind kind, string file)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (kind == AssetKind.Emoji)
        {
            EmojiAssetFile.Read(bytes, file, static (problem, inner) => new PackerException(problem, inner));
        }
        else if (kind == AssetKind.AnimationClip)
        {
            // A clip is read whole at build time, so a bad one fails the build with its line and path.
            AnimationClipFile.Parse(bytes, file, static (problem, inner) => new PackerException(problem, inner));
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            if (kind is AssetKind.AnimatorTemplate)
            {
                return [];
            }

            throw new PackerException(file, $"line {(ex.LineNumber ?? 0) + 1}: not valid JSON: {ex.Message}", ex);
        }

        using (doc)
        {
            var found = new List<AssetReference>();
            Walk(doc.RootElement, "$", found);
            if (kind == AssetKind.Material && doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("properties", out var props) && props.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in props.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String && !p.Value.GetString()!.StartsWith('#'))
                    {
                        found.Add(new AssetReference($"$.properties.{p.Name}", null, p.Value.GetString()!));
                    }
                }
            }

            return found;
        }
    }

    /// <summary>
    /// Recurses through objects and arrays, extending the path on the way, as in
    /// "$.components[0].sprite". Other values end the walk.
    /// </summary>
    private static void Walk(JsonElement e, string path, List<AssetReference> found)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                // Both members must be strings; otherwise the object is tried as a built-in
                // reference and then searched like any other. A match returns at once, so nothing
                // nested inside a reference is looked at.
                if (Text(e, "asset") is { } bundle && Text(e, "path") is { } assetPath)
                {
                    found.Add(new AssetReference(path, bundle, assetPath));
                    return;
                }

                if (Text(e, "builtin") is { } builtin)
                {
                    found.Add(new AssetReference(path, null, builtin));
                    return;
                }

                foreach (var p in e.EnumerateObject())
                {
                    Walk(p.Value, $"{path}.{p.Name}", found);
                }

                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    Walk(item, $"{path}[{i++}]", found);
                }

                break;
        }
    }

    /// <summary>
    /// Gives null for a missing member and for one that is not a string. The element must be an
    /// object, because TryGetProperty throws on other kinds; Walk calls this only in its object
    /// case.
    /// </summary>
    private static string? Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
