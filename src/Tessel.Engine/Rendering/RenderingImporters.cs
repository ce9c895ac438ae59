/*
 * Registers loaders that turn PNG, JPEG and JSON material bytes into engine objects, and offers
 * built-in meshes and a texture by path. ImportSprite joins a decoded texture with optional
 * settings. ImportMaterial parses the JSON, finds the shader and passes the entries under
 * "properties" to SetProperty, which chooses a setter by JSON value kind and leaves objects to
 * TextureReference. Content these checks reject raises a FormatException that begins with the
 * asset path. The class keeps no state, but textures from bundles need Template.AssetResolver to
 * be set before the material is imported.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Assets;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Teaches the asset importers the rendering kinds: ".png" and ".jpg" as a texture or a sprite (sprite
/// settings from a ".png.json" or ".jpg.json" file beside it) and ".mat" materials in JSON; the built-in meshes and the white
/// texture are provided as "Engine/Meshes/Quad|Cube|Sphere|Plane" and "Engine/Textures/White".
/// </summary>
internal static class RenderingImporters
{
    public static void Register()
    {
        // Image extensions get two loaders: the one taking bytes and path yields a texture, the
        // one taking an import context yields a sprite and can read the settings file.
        AssetImporters.Register(".png", static (bytes, path) => Texture2D.LoadFromPng(bytes, AssetName(path)));
        AssetImporters.Register(".png", static (AssetImportContext c) => ImportSprite(c, Texture2D.LoadFromPng(c.Bytes, AssetName(c.Path))));
        AssetImporters.Register(".jpg", static (bytes, path) => Texture2D.LoadFromJpeg(bytes, AssetName(path)));
        AssetImporters.Register(".jpg", static (AssetImportContext c) => ImportSprite(c, Texture2D.LoadFromJpeg(c.Bytes, AssetName(c.Path))));
        AssetImporters.Register(".mat", static (bytes, path) => ImportMaterial(bytes, path));
        // These are factories: the mesh or texture property is read when the factory runs, not
        // during registration.
        BuiltinResources.Provide("Engine/Meshes/Quad", static () => Mesh.Quad);
        BuiltinResources.Provide("Engine/Meshes/Cube", static () => Mesh.Cube);
        BuiltinResources.Provide("Engine/Meshes/Sphere", static () => Mesh.Sphere);
        BuiltinResources.Provide("Engine/Meshes/Plane", static () => Mesh.Plane);
        BuiltinResources.Provide("Engine/Textures/White", static () => Texture2D.White);
    }

    /// <summary>A sprite over a texture, with <see cref="SpriteSettings"/> from the ".png.json" (".jpg.json") file beside it when there is one.</summary>
    private static Sprite ImportSprite(AssetImportContext context, Texture2D texture)
    {
        var path = context.Path;
        var settingsPath = path + ".json";
        var settings = context.ReadRelated(settingsPath);
        // No settings file is a normal case and gives a sprite with the defaults of Sprite.Create.
        if (settings is null)
        {
            return Sprite.Create(texture);
        }

        var sprite = SpriteSettings.Parse(settings, settingsPath);
        // A filter or wrap mode absent from the settings leaves the texture's current value in
        // place.
        texture.FilterMode = sprite.Filter ?? texture.FilterMode;
        texture.WrapMode = sprite.Wrap ?? texture.WrapMode;
        // Without a rectangle the sprite covers the whole texture: one of 64 by 32 pixels gives
        // (0, 0, 64, 32).
        return Sprite.Create(texture, sprite.Rect ?? new Rect(0, 0, texture.Width, texture.Height), sprite.Pivot, sprite.PixelsPerUnit, sprite.Border);
    }

    /// <summary>
    /// A material: <c>{ "shader": "Lit/Standard", "renderQueue": 2000, "keywords": [ ], "properties":
    /// { "_Color": "#rrggbbaa", "_Glossiness": 0.5, "_MainTex_ST": [1, 1, 0, 0], "_MainTex": "Textures/x.png" } }</c>.
    /// Colours are "#..." strings, numbers are floats, arrays of four are vectors, other strings are
    /// built-in texture paths; a texture of a bundle is <c>{ "asset": bundle, "path": assetPath }</c>
    /// (found through <see cref="Template.AssetResolver"/>) and <c>{ "builtin": path }</c> also names a built-in one.
    /// </summary>
    private static Material ImportMaterial(byte[] bytes, string path)
    {
        // The document is disposed on return, so only strings and numbers read out of it may go
        // into the material, not JsonElement values.
        using var doc = Parse(bytes, path);
        var root = doc.RootElement;
        // Read ahead of the loop because a Material cannot be built without its shader; this also
        // lets "shader" stand anywhere in the file.
        if (!root.TryGetProperty("shader", out var shaderName) || shaderName.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{path}: a material needs \"shader\", the name of a shader.");
        }

        var shader = Shader.Find(shaderName.GetString()!) ?? throw new FormatException($"{path}: there is no shader named '{shaderName.GetString()}'.");
        var material = new Material(shader) { Name = AssetName(path) };
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already handled above; the case exists so that the key does not reach the
                // unknown-key error.
                case "shader":
                    break;
                case "renderQueue":
                    // The cast drops any fraction, so 2450.9 becomes 2450. An array holding one
                    // number is accepted as well.
                    material.RenderQueue = (int)Floats(p.Value, 1, path, p.Name)[0];
                    break;
                case "keywords":
                    foreach (var k in p.Value.EnumerateArray())
                    {
                        material.EnableKeyword(k.GetString() ?? throw new FormatException($"{path}: keywords are strings."));
                    }

                    break;
                case "properties":
                    foreach (var prop in p.Value.EnumerateObject())
                    {
                        SetProperty(material, prop, path);
                    }

                    break;
                default:
                    // Rejecting unknown keys makes a misspelt one fail the import instead of being
                    // silently ignored.
                    throw new FormatException($"{path}: unknown material key '{p.Name}' (known: shader, renderQueue, keywords, properties).");
            }
        }

        return material;
    }

    private static void SetProperty(Material material, JsonProperty prop, string path)
    {
        var v = prop.Value;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                material.SetFloat(prop.Name, v.GetSingle());
                break;
            case JsonValueKind.Array:
                var f = Floats(v, 4, path, prop.Name);
                material.SetVector(prop.Name, new Vector4(f[0], f[1], f[2], f[3]));
                break;
            // Must stand before the plain string case. A string starting with '#' is only ever
            // read as a colour, so a malformed one is an error and is not tried as a texture path.
            case JsonValueKind.String when v.GetString()!.StartsWith('#'):
                if (!Color.TryParse(v.GetString(), out var c))
                {
                    throw new FormatException($"{path}: property '{prop.Name}': '{v.GetString()}' is not a colour (#rrggbb or #rrggbbaa).");
                }

                material.SetColor(prop.Name, c);
                break;
            case JsonValueKind.String:
                // The cast gives null both when nothing loads and when the result is not a
                // Texture2D; either way the import fails.
                var texture = BuiltinResources.TryLoad(v.GetString()!, typeof(Texture2D), out var problem, out _) as Texture2D
                    ?? throw new FormatException($"{path}: property '{prop.Name}': {problem}.");
                material.SetTexture(prop.Name, texture);
                break;
            case JsonValueKind.Object:
                material.SetTexture(prop.Name, TextureReference(v, path, prop.Name));
                break;
            default:
                throw new FormatException($"{path}: property '{prop.Name}' must be a number, a colour, four numbers, a texture path or a texture reference.");
        }
    }

    private static Texture2D TextureReference(JsonElement v, string path, string key)
    {
        string Text(string name) =>
            v.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String
                ? e.GetString()!
                : throw new FormatException($"{path}: property '{key}': \"{name}\" must be a string.");

        // Sorting makes the order of keys irrelevant, and comparing the whole list rejects extra,
        // missing or repeated ones: "path" then "asset" matches, while "asset" alone does not.
        var keys = v.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        if (keys.SequenceEqual(["builtin"]))
        {
            return BuiltinResources.TryLoad(Text("builtin"), typeof(Texture2D), out var problem, out _) as Texture2D
                ?? throw new FormatException($"{path}: property '{key}': {problem}.");
        }

        if (!keys.SequenceEqual(["asset", "path"]))
        {
            throw new FormatException($"{path}: property '{key}': a texture reference is {{ \"asset\": bundle, \"path\": assetPath }} or {{ \"builtin\": path }}.");
        }

        var bundle = Text("asset");
        var assetPath = Text("path");
        var resolver = Template.AssetResolver ?? throw new FormatException($"{path}: property '{key}': texture '{assetPath}' of bundle '{bundle}' cannot be resolved: no asset resolver is set.");
        object? found;
        // These three exception types are rethrown with the material path, property and texture
        // added, keeping the first error as inner exception; others pass through unchanged.
        try
        {
            found = resolver.Resolve(bundle, assetPath, typeof(Texture2D));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            throw new FormatException($"{path}: property '{key}': texture '{assetPath}' of bundle '{bundle}' could not be resolved: {ex.Message}", ex);
        }

        // A null result and an object of another type are both reported as not found.
        return found as Texture2D ?? throw new FormatException($"{path}: property '{key}': texture '{assetPath}' of bundle '{bundle}' not found.");
    }

    private static JsonDocument Parse(byte[] bytes, string path)
    {
        try
        {
            var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller never receives the document on this path, so it has to be disposed
                // here.
                doc.Dispose();
                throw new FormatException($"{path}: expected a JSON object.");
            }

            return doc;
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{path}:{(ex.LineNumber ?? 0) + 1}: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The returned array has exactly count elements, which lets callers index it without a length
    /// check.
    /// </summary>
    private static float[] Floats(JsonElement value, int count, string path, string key)
    {
        // A bare number is accepted only when one value is wanted; a property needing four must be
        // an array.
        if (count == 1 && value.ValueKind == JsonValueKind.Number)
        {
            return [value.GetSingle()];
        }

        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{path}: '{key}' must be {(count == 1 ? "a number" : $"an array of {count} numbers")}."));
        }

        return value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    /// <summary>
    /// Drops folders and the last extension: "Textures/wood.png" gives "wood".
    /// </summary>
    private static string AssetName(string path) => Path.GetFileNameWithoutExtension(path);
}
