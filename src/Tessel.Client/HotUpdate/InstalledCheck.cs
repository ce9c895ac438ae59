using Tessel.Client.Resources;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// Verifies the installed files against the installed resource list before they are trusted. Every entry's file,
/// looked up as the bundle loader does (the persistent bundle folder first), must have the listed size; a file of
/// the persistent folder must also have the listed hash, computed again whenever its size or modification time
/// changed since the last check (or for every file on a repair). A file found through the read-only folder is
/// trusted when the shipped list names the same entry. A failing persistent copy is deleted: the shipped file then
/// takes its place when the shipped list names the same entry, otherwise it has to be fetched again.
/// </summary>
internal static class InstalledCheck
{
    /// <summary>One installed file that failed, and why.</summary>
    public sealed record Problem(ABResourceCmpInfo.ABInfo Entry, string Path, string Reason);

    /// <summary>
    /// The files of <paramref name="installed"/> that fail; <paramref name="hashAll"/> hashes every persistent file (a
    /// repair). A persistent file that is as <paramref name="pending"/> (the list of an update in progress) says is
    /// that update's work, not damage, and is kept for it.
    /// </summary>
    public static List<Problem> Run(ABResourceCmpInfo installed, ABResourceCmpInfo? shipped, bool hashAll, ABResourceCmpInfo? pending = null)
    {
        ArgumentNullException.ThrowIfNull(installed);
        var records = VerifiedFiles.Load();
        bool shippedLocal = !ResourceHelper.LoadABStreamPath.Contains("://", StringComparison.Ordinal);
        var problems = new List<Problem>();
        bool changed = false;
        foreach (var entry in installed.AbInfos)
        {
            if (!BundlePaths.TryResolve(HotUpdateDownloader.SavePathRoot, entry.AssetBundleName, out string path))
            {
                Log.Error($"The installed list names '{entry.AssetBundleName}', which is not a file of the bundle folder; it is not checked.");
                continue;
            }

            string? reason = CheckPersistent(entry, path, records, hashAll, ref changed);
            if (reason is not null && pending?.Find(entry.AssetBundleName) is { } next && !next.Equals(entry)
                && CheckPersistent(next, path, records, hashAll, ref changed) is null)
            {
                continue;
            }

            if (reason is null && !File.Exists(path) && !Directory.Exists(path))
            {
                reason = CheckShipped(entry, shipped, shippedLocal);
                path = ResourceHelper.LoadABStreamPath + "/" + entry.AssetBundleName;
            }

            if (reason is not null)
            {
                Log.Warning($"Installed file '{path}' is damaged: {reason}.");
                problems.Add(new Problem(entry, path, reason));
            }
        }

        if (changed)
        {
            records.Save();
        }

        return problems;
    }

    /// <summary>
    /// Deletes the failing persistent copies. Returns the problems the shipped files do not solve (to fetch again),
    /// or null when a deletion failed (<paramref name="failure"/> says which).
    /// </summary>
    public static List<Problem>? Fix(List<Problem> problems, ABResourceCmpInfo? shipped, out string? failure)
    {
        failure = null;
        var records = VerifiedFiles.Load();
        var left = new List<Problem>();
        foreach (var p in problems)
        {
            string persistent = HotUpdateDownloader.SavePathRoot + "/" + p.Entry.AssetBundleName;
            records.Forget(p.Entry.AssetBundleName);
            if (FileSteps.Delete(persistent) is { } failed)
            {
                failure = failed;
                return null;
            }

            if (shipped?.Contains(p.Entry) == true && !p.Path.StartsWith(ResourceHelper.LoadABStreamPath, StringComparison.Ordinal))
            {
                Log.Warning($"'{p.Entry.AssetBundleName}' is replaced by the shipped file, whose hash is the one the list names.");
                continue;
            }

            left.Add(p);
        }

        records.Save();
        return left;
    }

    /// <summary>Records freshly installed files as checked (their hash was verified when they were downloaded).</summary>
    public static void Record(IEnumerable<ABResourceCmpInfo.ABInfo> entries)
    {
        var records = VerifiedFiles.Load();
        foreach (var e in entries)
        {
            var file = new FileInfo(HotUpdateDownloader.SavePathRoot + "/" + e.AssetBundleName);
            if (file.Exists && file.Length == e.bytes)
            {
                records.Set(e.AssetBundleName, file, e.HashCode);
            }
        }

        records.Save();
    }

    private static string? CheckPersistent(ABResourceCmpInfo.ABInfo entry, string path, VerifiedFiles records, bool hashAll, ref bool changed)
    {
        if (Directory.Exists(path))
        {
            return "a directory stands in its place";
        }

        var file = new FileInfo(path);
        if (!file.Exists)
        {
            return null;
        }

        if (file.Length != entry.bytes)
        {
            return $"it has {file.Length} bytes, the list says {entry.bytes}";
        }

        string? hash = hashAll ? null : records.Known(entry.AssetBundleName, file);
        if (hash is null)
        {
            try
            {
                hash = FileCheck.Sha256(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return "it cannot be read: " + ex.Message;
            }

            records.Set(entry.AssetBundleName, file, hash);
            changed = true;
        }

        return string.Equals(hash, entry.HashCode, StringComparison.OrdinalIgnoreCase) ? null : $"its hash is {hash}, the list says {entry.HashCode}";
    }

    private static string? CheckShipped(ABResourceCmpInfo.ABInfo entry, ABResourceCmpInfo? shipped, bool shippedLocal)
    {
        if (shipped?.Contains(entry) != true)
        {
            return "it is missing from the persistent bundle folder, and the shipped file is another version";
        }

        if (!shippedLocal)
        {
            return null;
        }

        var file = new FileInfo(ResourceHelper.LoadABStreamPath + "/" + entry.AssetBundleName);
        return !file.Exists ? "the shipped file is missing"
            : file.Length != entry.bytes ? $"the shipped file has {file.Length} bytes, the list says {entry.bytes}"
            : null;
    }
}
