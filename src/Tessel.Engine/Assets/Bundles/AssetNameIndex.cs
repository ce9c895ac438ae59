namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Finds an entry by the names a caller may use: the full asset path, the path without its last
/// ending ("assets/ui/main" for "assets/ui/main.prefab"), either of those without the leading
/// "assets/" ("ui/main.prefab", "ui/main"), the file name, or the file name without ending; all
/// without regard to case. A short name that fits several entries is ambiguous.
/// </summary>
public sealed class AssetNameIndex
{
    /// <summary>Marks a short name that fits more than one entry.</summary>
    public const int Ambiguous = -2;

    private const string RootFolder = "assets/";

    private readonly Dictionary<string, int> m_exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_short = new(StringComparer.Ordinal);

    /// <summary>Indexes stored (lower-case) asset paths; their positions in the list are what look-ups return.</summary>
    public AssetNameIndex(IReadOnlyList<string> storedPaths)
    {
        ArgumentNullException.ThrowIfNull(storedPaths);
        for (int i = 0; i < storedPaths.Count; i++)
        {
            var p = storedPaths[i];
            m_exact[p] = i;
            var slash = p.LastIndexOf('/');
            var file = p[(slash + 1)..];
            var dot = file.LastIndexOf('.');
            AddShort(file, i);
            if (dot > 0)
            {
                AddShort(p[..(slash + 1 + dot)], i);
                AddShort(file[..dot], i);
            }

            if (p.StartsWith(RootFolder, StringComparison.Ordinal) && slash >= RootFolder.Length)
            {
                AddShort(p[RootFolder.Length..], i);
                if (dot > 0)
                {
                    AddShort(p[RootFolder.Length..(slash + 1 + dot)], i);
                }
            }
        }
    }

    /// <summary>The position of the entry the name means, −1 when none fits, or <see cref="Ambiguous"/>.</summary>
    public int Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = BundleNames.AssetPath(name);
        if (m_exact.TryGetValue(key, out var i))
        {
            return i;
        }

        return m_short.TryGetValue(key, out i) ? i : -1;
    }

    private void AddShort(string key, int index)
    {
        if (m_exact.ContainsKey(key))
        {
            return;
        }

        m_short[key] = m_short.TryGetValue(key, out var existing) && existing != index ? Ambiguous : index;
    }
}
