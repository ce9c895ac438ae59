using System.Text.Json.Nodes;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// What the last check found for each installed file of the persistent bundle folder: its size, modification time
/// and hash ("ABVerified.json" there). A file whose size and time are unchanged since then is not hashed again.
/// A damaged or missing record file only means every file is hashed once more.
/// </summary>
internal sealed class VerifiedFiles
{
    /// <summary>The record file's name in the persistent bundle folder.</summary>
    public const string FileName = "ABVerified.json";

    private readonly Dictionary<string, (long Size, long Time, string Hash)> m_files = new(StringComparer.Ordinal);

    /// <summary>The record file's path.</summary>
    public static string FilePath => HotUpdateDownloader.SavePathRoot + "/" + FileName;

    /// <summary>Reads the record file; a missing or unreadable one gives no records.</summary>
    public static VerifiedFiles Load()
    {
        var records = new VerifiedFiles();
        if (!File.Exists(FilePath))
        {
            return records;
        }

        try
        {
            var o = UpdateJson.ParseObject(File.ReadAllText(FilePath), FileName);
            foreach (var (name, node) in UpdateJson.Array(o, "Files", FileName).Select(n => (UpdateJson.String((JsonObject)n!, "AssetBundleName", FileName), (JsonObject)n!)))
            {
                records.m_files[name] = (UpdateJson.Integer(node, "bytes", FileName, 0, long.MaxValue),
                    UpdateJson.Integer(node, "time", FileName, long.MinValue, long.MaxValue), UpdateJson.String(node, "HashCode", FileName));
            }
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Warning($"The check records '{FilePath}' cannot be read ({ex.Message}); every installed file is hashed again.");
            records.m_files.Clear();
        }

        return records;
    }

    /// <summary>The hash recorded for <paramref name="name"/> when the file still has the recorded size and time, else null.</summary>
    public string? Known(string name, FileInfo file) =>
        m_files.TryGetValue(name, out var r) && r.Size == file.Length && r.Time == file.LastWriteTimeUtc.Ticks ? r.Hash : null;

    /// <summary>Records a file as it is now, with its hash.</summary>
    public void Set(string name, FileInfo file, string hash)
    {
        file.Refresh();
        m_files[name] = (file.Length, file.LastWriteTimeUtc.Ticks, hash);
    }

    /// <summary>Forgets a file, so the next check hashes it.</summary>
    public void Forget(string name) => m_files.Remove(name);

    /// <summary>Writes the record file; a failure is logged and costs only a hash at the next start.</summary>
    public void Save()
    {
        var files = new JsonArray();
        foreach (var (name, r) in m_files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            files.Add(new JsonObject { ["AssetBundleName"] = name, ["bytes"] = r.Size, ["time"] = r.Time, ["HashCode"] = r.Hash });
        }

        FileSteps.WriteDurably(FilePath, new JsonObject { ["Files"] = files }.ToJsonString(UpdateJson.Indented));
    }
}
