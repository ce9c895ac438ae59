namespace Tessel.Client.HotUpdate;

/// <summary>What a patch run downloads and removes, from the new list and the installed one.</summary>
internal static class ChangeLists
{
    /// <summary>Every entry of <paramref name="next"/> not in <paramref name="installed"/>, plus the platform manifest entry of <paramref name="next"/>; each once.</summary>
    public static List<ABResourceCmpInfo.ABInfo> Download(ABResourceCmpInfo next, ABResourceCmpInfo installed)
    {
        string platform = Resources.PlatformUtil.GetPlatformName() ?? string.Empty;
        var installedSet = new HashSet<ABResourceCmpInfo.ABInfo>(installed.AbInfos);
        var seen = new HashSet<ABResourceCmpInfo.ABInfo>();
        var list = new List<ABResourceCmpInfo.ABInfo>();
        foreach (var entry in next.AbInfos)
        {
            bool manifest = string.Equals(entry.AssetBundleName, platform, StringComparison.Ordinal);
            if ((manifest || !installedSet.Contains(entry)) && seen.Add(entry))
            {
                list.Add(entry);
            }
        }

        return list;
    }

    /// <summary>Every entry of <paramref name="installed"/> not in <paramref name="next"/>.</summary>
    public static List<ABResourceCmpInfo.ABInfo> Removal(ABResourceCmpInfo next, ABResourceCmpInfo installed)
    {
        var nextSet = new HashSet<ABResourceCmpInfo.ABInfo>(next.AbInfos);
        return installed.AbInfos.Where(e => !nextSet.Contains(e)).ToList();
    }
}
