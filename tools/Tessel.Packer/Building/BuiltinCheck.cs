using System.Text.Json;
using Tessel.Engine.Imaging;
using Tessel.Packer.Description;

namespace Tessel.Packer.Building;

/// <summary>
/// Checks the built-in resources, which the player copies as they are: JSON files (templates,
/// scenes, materials, settings) must parse and PNG and JPEG images must decode, so a broken one is found at
/// build time, named with its problem.
/// </summary>
public static class BuiltinCheck
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Checks every file of the built-in folder of <paramref name="plan"/>, if it has one.</summary>
    /// <exception cref="PackerException">A file is broken.</exception>
    public static void Run(ContentPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (plan.Description.BuiltinResources is not { } folder)
        {
            return;
        }

        foreach (var full in Directory.EnumerateFiles(plan.Full(folder), "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = ContentPaths.Relative(plan.ContentRoot, full);
            var ending = Path.GetExtension(full).ToLowerInvariant();
            if (ending is ".json" or ".prefab" or ".scene" or ".mat")
            {
                try
                {
                    JsonDocument.Parse(File.ReadAllBytes(full), s_options).Dispose();
                }
                catch (JsonException ex)
                {
                    throw new PackerException(relative, $"line {(ex.LineNumber ?? 0) + 1}: not valid JSON: {ex.Message}", ex);
                }
            }
            else if (ending == ".png")
            {
                try
                {
                    PngDecoder.Decode(File.ReadAllBytes(full), relative);
                }
                catch (PngFormatException ex)
                {
                    throw new PackerException(relative, $"cannot be read as a PNG image: {ex.Message}", ex);
                }
            }
            else if (ending == ".jpg")
            {
                try
                {
                    JpegDecoder.Decode(File.ReadAllBytes(full), relative);
                }
                catch (JpegFormatException ex)
                {
                    throw new PackerException(relative, $"cannot be read as a JPEG image: {ex.Message}", ex);
                }
            }
        }
    }
}
