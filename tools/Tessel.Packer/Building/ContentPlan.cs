using Tessel.Packer.Description;

namespace Tessel.Packer.Building;

/// <summary>What a content folder packs into: the checked build description and every bundle, by name.</summary>
/// <param name="ContentRoot">Full path of the content folder.</param>
/// <param name="Description">The build description.</param>
public sealed record ContentPlan(string ContentRoot, BuildDescription Description)
{
    /// <summary>The bundles, sorted by name.</summary>
    public SortedDictionary<string, PlannedBundle> Bundles { get; } = new(StringComparer.Ordinal);

    /// <summary>For each dependency (from, to), the first reference that makes it, for messages.</summary>
    public Dictionary<(string From, string To), string> DependencyReasons { get; } = [];

    /// <summary>The full path of a content-relative file.</summary>
    public string Full(string relative) => ContentPaths.Full(ContentRoot, relative);
}
