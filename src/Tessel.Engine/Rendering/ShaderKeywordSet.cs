using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>
/// The keywords a draw is compiled with: the material's enabled keywords and the global ones. Backends key
/// their program variants by <see cref="Hash"/> and confirm with <see cref="Matches"/>, neither of which allocates.
/// </summary>
internal static class ShaderKeywordSet
{
    /// <summary>The running engine's global keywords, or null outside an engine.</summary>
    public static HashSet<string>? Global => EngineRuntime.Current?.Render.GlobalKeywords;

    /// <summary>True when the draw has any keyword on.</summary>
    public static bool Any(Material material, HashSet<string>? global) => material.KeywordSet.Count > 0 || global is { Count: > 0 };

    /// <summary>An order-free hash of the union of both sets.</summary>
    public static int Hash(Material material, HashSet<string>? global)
    {
        int h = 0;
        foreach (var k in material.KeywordSet)
        {
            h += Mix(k);
        }

        if (global is not null)
        {
            foreach (var k in global)
            {
                if (!material.KeywordSet.Contains(k))
                {
                    h += Mix(k);
                }
            }
        }

        return h;
    }

    /// <summary>True when <paramref name="sorted"/> (ordinal order) holds exactly the union of both sets.</summary>
    public static bool Matches(string[] sorted, Material material, HashSet<string>? global)
    {
        int count = 0;
        foreach (var k in material.KeywordSet)
        {
            if (Array.BinarySearch(sorted, k, StringComparer.Ordinal) < 0)
            {
                return false;
            }

            count++;
        }

        if (global is not null)
        {
            foreach (var k in global)
            {
                if (material.KeywordSet.Contains(k))
                {
                    continue;
                }

                if (Array.BinarySearch(sorted, k, StringComparer.Ordinal) < 0)
                {
                    return false;
                }

                count++;
            }
        }

        return count == sorted.Length;
    }

    /// <summary>The union of both sets in ordinal order.</summary>
    public static string[] Resolve(Material material, HashSet<string>? global)
    {
        var all = new SortedSet<string>(material.KeywordSet, StringComparer.Ordinal);
        if (global is not null)
        {
            all.UnionWith(global);
        }

        return [.. all];
    }

    private static int Mix(string k)
    {
        // Spread each name's hash so that sums of few names rarely collide.
        uint x = (uint)StringComparer.Ordinal.GetHashCode(k);
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        return (int)x;
    }
}
