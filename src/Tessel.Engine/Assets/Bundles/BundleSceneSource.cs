using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The scene source while scene bundles are open: scene list entries that came from a bundle are read
/// from it; every other entry goes to the source that was set before (scene files on disk).
/// </summary>
internal sealed class BundleSceneSource(ISceneSource? inner) : ISceneSource
{
    private readonly Dictionary<SceneListEntry, (AssetBundle Bundle, int Entry)> m_entries = new(ReferenceEqualityComparer.Instance);

    public ISceneSource? Inner { get; } = inner;

    public void Add(SceneListEntry listEntry, AssetBundle bundle, int entry) => m_entries[listEntry] = (bundle, entry);

    public void Remove(SceneListEntry listEntry) => m_entries.Remove(listEntry);

    /// <inheritdoc />
    public IPreparedScene Prepare(SceneListEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (m_entries.TryGetValue(entry, out var from))
        {
            if (from.Bundle.IsDestroyed)
            {
                throw new InvalidOperationException($"scene '{entry.Path}' comes from bundle '{from.Bundle.Name}', which has been unloaded");
            }

            return SceneFile.LoadFromMemory(from.Bundle.Contents.File.CopyData(from.Entry), entry.Path);
        }

        return (Inner ?? throw new InvalidOperationException($"scene '{entry.Name}' is not in an open bundle and no other scene source is set")).Prepare(entry);
    }
}
