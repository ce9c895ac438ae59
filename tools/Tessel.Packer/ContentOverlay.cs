using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessel.Packer;

/// <summary>
/// A content folder with an overlay laid over it, in a temporary folder that is removed on dispose: every file
/// of the overlay replaces or adds the file at the same relative path, except "content.json", whose top-level
/// keys replace those of the content folder's build description (so an overlay of a later version says only
/// <c>{ "version": "1.0.0.1" }</c>).
/// </summary>
public sealed class ContentOverlay : IDisposable
{
    private ContentOverlay(string path) => Path = path;

    /// <summary>The combined content folder.</summary>
    public string Path { get; }

    /// <summary>Combines <paramref name="content"/> and <paramref name="overlay"/>.</summary>
    /// <exception cref="PackerException">The overlay folder is missing, or either build description is not a JSON object.</exception>
    public static ContentOverlay Combine(string content, string overlay)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(overlay);
        overlay = System.IO.Path.GetFullPath(overlay);
        if (!Directory.Exists(overlay))
        {
            throw new PackerException(overlay, "the overlay folder does not exist");
        }

        var merged = new ContentOverlay(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessel-overlay-" + Guid.NewGuid().ToString("N")[..10]));
        try
        {
            CopyTree(content, merged.Path);
            CopyTree(overlay, merged.Path, except: Description.BuildDescriptionReader.FileName);
            string overlayDescription = System.IO.Path.Combine(overlay, Description.BuildDescriptionReader.FileName);
            if (File.Exists(overlayDescription))
            {
                string target = System.IO.Path.Combine(merged.Path, Description.BuildDescriptionReader.FileName);
                var baseObject = ReadObject(System.IO.Path.Combine(content, Description.BuildDescriptionReader.FileName));
                foreach (var (key, value) in ReadObject(overlayDescription))
                {
                    baseObject[key] = value?.DeepClone();
                }

                File.WriteAllText(target, baseObject.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            }

            return merged;
        }
        catch
        {
            merged.Dispose();
            throw;
        }
    }

    /// <summary>Removes the combined folder.</summary>
    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    private static void CopyTree(string from, string to, string? except = null)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(from, file);
            if (relative == except)
            {
                continue;
            }

            var target = System.IO.Path.Combine(to, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static JsonObject ReadObject(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new PackerException(path, "the build description must be a JSON object");
        }
        catch (JsonException ex)
        {
            throw new PackerException(path, $"not valid JSON: {ex.Message}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackerException(path, $"cannot be read: {ex.Message}", ex);
        }
    }
}
