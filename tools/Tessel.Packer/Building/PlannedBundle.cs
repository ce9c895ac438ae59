namespace Tessel.Packer.Building;

/// <summary>A bundle to build: its entries, atlases and dependencies.</summary>
public sealed class PlannedBundle(string name)
{
    /// <summary>Normalised bundle name (also its file's path in the platform folder).</summary>
    public string Name { get; } = name;

    /// <summary>Plain entries (not atlas images).</summary>
    public List<PlannedAsset> Assets { get; } = [];

    /// <summary>Atlases packed into the bundle.</summary>
    public List<PlannedAtlas> Atlases { get; } = [];

    /// <summary>True for a script bundle (its entries are encoded when scripts are).</summary>
    public bool IsScripts { get; set; }

    /// <summary>Bundles this one refers to directly.</summary>
    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    /// <summary>Every bundle it needs, each after the ones it needs itself.</summary>
    public List<string> AllDependencies { get; } = [];

    /// <summary>The paths of the assets a reference may name: plain assets, atlases and the images packed in them.</summary>
    public IEnumerable<string> AssetPaths =>
        Assets.Select(a => a.AssetPath)
            .Concat(Atlases.Select(a => a.Rule.AssetPath))
            .Concat(Atlases.SelectMany(a => a.Images.Select(i => i.AssetPath)));

    /// <summary>Every content file the bundle is made from.</summary>
    public IEnumerable<string> Sources =>
        Assets.SelectMany(Files).Concat(Atlases.SelectMany(a => a.Images.SelectMany(Files)));

    private static IEnumerable<string> Files(PlannedAsset a) => a.Sidecar is null ? [a.Source] : [a.Source, a.Sidecar];
}
