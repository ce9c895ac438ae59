using Tessel.Engine.Assets.Bundles;
using Tessel.Packer.Atlases;

namespace Tessel.Packer.Building;

/// <summary>Makes the bytes of a planned bundle from its content files.</summary>
public static class BundleBuilder
{
    /// <summary>The bundle file's bytes; scripts are encoded with <paramref name="scriptKey"/> when it is given.</summary>
    /// <exception cref="PackerException">A file cannot be read or an atlas cannot be packed.</exception>
    public static byte[] Build(ContentPlan plan, PlannedBundle bundle, ScriptKey? scriptKey)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(bundle);
        var writer = new BundleWriter(bundle.Name);
        foreach (var d in bundle.Dependencies)
        {
            writer.AddDependency(d);
        }

        byte[] Read(string relative) => ReadFile(plan, relative);
        foreach (var asset in bundle.Assets)
        {
            var data = Read(asset.Source);
            if (bundle.IsScripts && scriptKey is not null)
            {
                scriptKey.Apply(data);
            }

            writer.Add(asset.AssetPath, asset.Kind, data);
            if (asset.Sidecar is { } sidecar)
            {
                writer.Add(asset.AssetPath + ".json", AssetKind.SpriteSettings, Read(sidecar));
            }
        }

        foreach (var atlas in bundle.Atlases)
        {
            foreach (var (path, kind, data) in AtlasBuilder.Build(atlas, Read))
            {
                writer.Add(path, kind, data);
            }
        }

        return writer.ToArray();
    }

    /// <summary>Reads a content file; a file that went missing is an error naming it.</summary>
    public static byte[] ReadFile(ContentPlan plan, string relative)
    {
        ArgumentNullException.ThrowIfNull(plan);
        try
        {
            return File.ReadAllBytes(plan.Full(relative));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackerException(relative, $"cannot be read: {ex.Message}", ex);
        }
    }
}
