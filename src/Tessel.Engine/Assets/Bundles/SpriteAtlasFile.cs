/*
 * Converts atlas descriptions to and from JSON bytes and builds live atlases from them. Write
 * serialises a SpriteAtlasData and Read parses the same shape back, so keys and number order must
 * stay matched between the two. Import runs Read first, then loads each page as a texture, then
 * cuts sprites out of those textures and hands both to the SpriteAtlas. The small helpers at the
 * end check the JSON shape, turning a missing key or wrong value kind into a FormatException that
 * names the source. No mutable state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The sprite atlas file (".spriteatlas", UTF-8 JSON): <c>{ "name", "filter", "pages": [ page paths ],
/// "sprites": [ { "name", "page", "rect": [x, y, w, h], "pivot": [x, y], "pixelsPerUnit", "border": [l, b, r, t] } ] }</c>.
/// Rectangles are page pixels with the origin at the bottom-left. The packer writes it; the engine's
/// importer reads it with its pages.
/// </summary>
public static class SpriteAtlasFile
{
    private static readonly JsonWriterOptions s_writeOptions = new() { Indented = true };

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(SpriteAtlasData atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        using var stream = new MemoryStream();
        // The writer buffers its output, so it is disposed at the end of this inner block to flush
        // the JSON into the stream. Only then may the newline be appended and the bytes taken.
        using (var w = new Utf8JsonWriter(stream, s_writeOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", atlas.Name);
            // Stored as the enum member's name, which Read parses back without regard to case.
            w.WriteString("filter", atlas.Filter.ToString());
            w.WriteStartArray("pages");
            foreach (var p in atlas.Pages)
            {
                w.WriteStringValue(p);
            }

            w.WriteEndArray();
            w.WriteStartArray("sprites");
            foreach (var s in atlas.Sprites)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteNumber("page", s.Page);
                // The order x, y, width, height is the order in which Read passes the four numbers
                // to Rect; changing one side alone would silently scramble rectangles.
                Numbers(w, "rect", s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);
                Numbers(w, "pivot", s.Pivot.X, s.Pivot.Y);
                w.WriteNumber("pixelsPerUnit", s.PixelsPerUnit);
                Numbers(w, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // Trailing white space after the root object is legal JSON, so Read accepts the newline.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads the file's bytes.</summary>
    /// <exception cref="FormatException">The data is not an atlas file; the message names <paramref name="source"/> and the fault.</exception>
    public static SpriteAtlasData Read(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            // Must come before the Array calls below, because TryGetProperty throws
            // InvalidOperationException on an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{source}: a sprite atlas is a JSON object");
            }

            var name = Text(root, "name", source);
            var filter = Enum.TryParse<FilterMode>(Text(root, "filter", source), true, out var f) ? f : throw new FormatException($"{source}: \"filter\" must be Point or Bilinear");
            // Pages are read before sprites because their count bounds each sprite's page index.
            // ToArray runs the check on every entry now, while the document is still open.
            var pages = Array(root, "pages", source).Select(p => p.ValueKind == JsonValueKind.String ? p.GetString()! : throw new FormatException($"{source}: \"pages\" holds a non-string")).ToArray();
            var sprites = new List<AtlasSpriteRecord>();
            foreach (var s in Array(root, "sprites", source))
            {
                // Read first for two reasons: Text also proves that the entry is an object, which
                // the property lookups below rely on, and the name goes into their error messages.
                var spriteName = Text(s, "name", source);
                // The index is zero-based: with 2 pages, 0 and 1 pass while -1 and 2 are refused.
                // Import indexes its page array with this value without checking again.
                var page = s.TryGetProperty("page", out var pg) && pg.TryGetInt32(out var pi) && pi >= 0 && pi < pages.Length
                    ? pi
                    : throw new FormatException($"{source}: sprite '{spriteName}' has no valid \"page\" (the atlas has {pages.Length})");
                var r = Floats(s, "rect", 4, source, spriteName);
                var p = Floats(s, "pivot", 2, source, spriteName);
                var ppu = Floats(s, "pixelsPerUnit", 1, source, spriteName)[0];
                var b = Floats(s, "border", 4, source, spriteName);
                sprites.Add(new AtlasSpriteRecord(spriteName, page, new Rect(r[0], r[1], r[2], r[3]), new Vector2(p[0], p[1]), ppu, new Vector4(b[0], b[1], b[2], b[3])));
            }

            return new SpriteAtlasData(name, pages, filter, sprites);
        }
        catch (JsonException ex)
        {
            // Only parser errors are wrapped here. The FormatExceptions thrown above are not
            // JsonExceptions and leave with their own message.
            throw new FormatException($"{source}: not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>Makes the atlas asset, reading its pages through the import context.</summary>
    /// <exception cref="FormatException">The file or a page is missing or broken.</exception>
    public static SpriteAtlas Import(AssetImportContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var data = Read(context.Bytes, context.Path);
        var pages = new Texture2D[data.Pages.Count];
        for (int i = 0; i < pages.Length; i++)
        {
            // The page path is passed on exactly as the file holds it; a null answer is reported
            // with both the atlas path and the place searched.
            var bytes = context.ReadRelated(data.Pages[i]) ?? throw new FormatException($"{context.Path}: page '{data.Pages[i]}' is missing from {context.SourceName}");
            pages[i] = Texture2D.LoadFromPng(bytes, $"{data.Name} page {i}");
            pages[i].FilterMode = data.Filter;
            pages[i].WrapMode = TextureWrapMode.Clamp;
        }

        var sprites = new Sprite[data.Sprites.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = data.Sprites[i];
            // Sprite.Create reports arguments it rejects as ArgumentException; rethrowing as
            // FormatException adds the atlas path and sprite name, so the bad entry can be found.
            try
            {
                sprites[i] = Sprite.Create(pages[s.Page], s.Rect, s.Pivot, s.PixelsPerUnit, s.Border);
            }
            catch (ArgumentException ex)
            {
                throw new FormatException($"{context.Path}: sprite '{s.Name}': {ex.Message}", ex);
            }

            // Has to be set before the atlas is constructed, since its constructor sorts and
            // indexes the sprites by name.
            sprites[i].Name = s.Name;
        }

        return new SpriteAtlas(data.Name, pages, sprites);
    }

    /// <summary>
    /// Writes a named array on the writer's current object. JSON has no form for NaN or infinity,
    /// so the writer throws ArgumentException on such a value.
    /// </summary>
    private static void Numbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Gives a required string. An absent key, a null or another kind of value fails alike, while
    /// an empty string passes.
    /// </summary>
    private static string Text(JsonElement e, string key, string source) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException($"{source}: \"{key}\" must be a string");

    /// <summary>
    /// Inside this class the name Array means this method, not System.Array. The caller must
    /// already know that e is an object.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string key, string source) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray()
            : throw new FormatException($"{source}: \"{key}\" must be an array");

    /// <summary>
    /// Gives exactly count numbers or throws; a missing key and a wrong shape end in the same
    /// error. The caller must already know that e is an object.
    /// </summary>
    private static float[] Floats(JsonElement e, string key, int count, string source, string sprite)
    {
        if (e.TryGetProperty(key, out var v))
        {
            // A single value is normally a bare number, as Write stores pixelsPerUnit; a
            // one-element array such as [100] also passes, through the test below.
            if (count == 1 && v.ValueKind == JsonValueKind.Number)
            {
                return [v.GetSingle()];
            }

            // The kind is tested first because GetArrayLength throws on anything but an array. A
            // pivot of [0.5] or [0.5, "x"] fails here.
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == count && v.EnumerateArray().All(i => i.ValueKind == JsonValueKind.Number))
            {
                return v.EnumerateArray().Select(i => i.GetSingle()).ToArray();
            }
        }

        throw new FormatException($"{source}: sprite '{sprite}': \"{key}\" must be {(count == 1 ? "a number" : $"{count} numbers")}");
    }
}
