using System.Diagnostics;

namespace Tessel.Client.Boot;

/// <summary>
/// Watches a scripts folder (every file below it) and says, on the main thread, when it has changed and then been
/// quiet for <see cref="QuietTime"/>, so one save (editors often write a file in several steps) gives one reload.
/// </summary>
public sealed class ScriptFolderWatch : IDisposable
{
    /// <summary>How long the folder must be quiet after a change before it counts: 200 ms.</summary>
    public static readonly TimeSpan QuietTime = TimeSpan.FromMilliseconds(200);

    private readonly FileSystemWatcher m_watcher;
    private readonly Lock m_gate = new();
    private readonly Stopwatch m_sinceChange = new();
    private readonly SortedSet<string> m_changed = new(StringComparer.Ordinal);

    /// <summary>Starts watching <paramref name="folder"/>.</summary>
    public ScriptFolderWatch(string folder)
    {
        Folder = Path.GetFullPath(folder);
        m_watcher = new FileSystemWatcher(Folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName,
        };
        m_watcher.Changed += OnChange;
        m_watcher.Created += OnChange;
        m_watcher.Deleted += OnChange;
        m_watcher.Renamed += (s, e) => OnChange(s, e);
        m_watcher.EnableRaisingEvents = true;
    }

    /// <summary>The watched folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>The files changed since the last call (paths relative to the folder), once the folder has been quiet; otherwise false.</summary>
    public bool TryTakeChanges(out IReadOnlyList<string> files)
    {
        lock (m_gate)
        {
            if (m_changed.Count == 0 || m_sinceChange.Elapsed < QuietTime)
            {
                files = [];
                return false;
            }

            files = [.. m_changed];
            m_changed.Clear();
            return true;
        }
    }

    /// <inheritdoc />
    public void Dispose() => m_watcher.Dispose();

    private void OnChange(object sender, FileSystemEventArgs e)
    {
        lock (m_gate)
        {
            m_changed.Add(Path.GetRelativePath(Folder, e.FullPath).Replace('\\', '/'));
            m_sinceChange.Restart();
        }
    }
}
