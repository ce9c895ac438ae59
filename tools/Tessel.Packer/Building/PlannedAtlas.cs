using Tessel.Packer.Description;

namespace Tessel.Packer.Building;

/// <summary>An atlas to pack: its rule and its images (each keeps its own asset path, which then names the packed sprite).</summary>
/// <param name="Rule">Atlas settings.</param>
/// <param name="Where">The bundle rule it comes from, for messages.</param>
public sealed record PlannedAtlas(AtlasRule Rule, string Where)
{
    /// <summary>The images, sorted by asset path.</summary>
    public List<PlannedAsset> Images { get; } = [];
}
