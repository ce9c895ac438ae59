using System.Collections;
using Tessel.Client.Resources;
using Tessel.Client.Sdk;
using Tessel.Client.Services;
using Tessel.Engine.Core;
using Tessel.Engine.Net;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// One patch run: fetches the server's resource list for the new version, downloads the changed bundle files into
/// the persistent bundle folder through temp files with range requests (an interrupted file continues where it
/// stopped), logs finished files so a later run can resume, watches the network every 3 seconds and, when every
/// file is in place, makes the new list the installed one.
/// </summary>
public sealed partial class HotUpdateDownloader
{
    /// <summary>Seconds before the no-network reminder.</summary>
    public const int NetTipInterval = 5;

    /// <summary>A new request waits while more than this many are in flight.</summary>
    public const int MaxInFlight = 30;

    /// <summary>How often a file whose size or hash is wrong is fetched before the run gives up.</summary>
    public const int MaxVerifyTries = 3;

    private const string TempSuffix = ".temp";

    private readonly Dictionary<string, WebRequest> m_downloadMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MyDownloadHandler> m_receivers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_failedTries = new(StringComparer.Ordinal);
    private readonly string m_downloadUrl;
    private readonly Action<long, long, bool>? m_onProgress;
    private readonly Action? m_onComplete;
    private readonly Action<List<string>, Action>? m_onConfirm;
    private readonly Action<string>? m_onNotice;
    private readonly string m_CurVersionFileInfoJsonStr;
    private readonly string m_serverVersion;

    // Why preparing the run failed (a file step); the start tries again and ends in the dialog if it fails again.
    private string? m_prepareFailure;
    private SDownloadList m_downloadedList = new();
    private long m_totalLength;
    private long m_downloadedLength;
    private int m_WatiTime = 3;
    private bool m_NetState = true;
    private CheckNetMgr.WebState mNetState = CheckNetMgr.WebState.WIFI;
    private TaskHandle? m_netTask;
    private int m_NetCountTimer;
    private bool m_bNetCountStart;
    private WebRequest? m_versionFileRequest;
    private MyDownloadHandler? m_versionFileReceiver;

    // Counts starts and aborts; a request task of an earlier count ends without touching the run.
    private int m_run;

    /// <summary>
    /// Prepares a run against <paramref name="url"/> + platform + "/" + <paramref name="serverVersion"/>, deciding
    /// what to keep from an earlier run. <paramref name="bigVersion"/> and <paramref name="abVersionCode"/> are not used.
    /// </summary>
    public HotUpdateDownloader(string url, string bigVersion, int abVersionCode, string serverVersion, string localVersionJsonStr,
        Action<long, long, bool>? onProgress, Action? onComplete, Action<List<string>, Action>? onConfirm, Action<string>? onNotice)
    {
        ArgumentNullException.ThrowIfNull(url);
        _ = bigVersion;
        _ = abVersionCode;
        SDKManager.Instance.RecordMivoLog(10002);
        string root = url.EndsWith('/') ? url : url + "/";
        m_downloadUrl = root + PlatformUtil.GetPlatformName() + "/" + serverVersion;
        m_onProgress = onProgress;
        m_onComplete = onComplete;
        m_onConfirm = onConfirm;
        m_onNotice = onNotice;
        m_CurVersionFileInfoJsonStr = localVersionJsonStr ?? string.Empty;
        m_serverVersion = serverVersion ?? string.Empty;
        m_prepareFailure = Prepare();
    }

    /// <summary>The persistent bundle folder.</summary>
    public static string SavePathRoot => ResourceHelper.LoadABPath;

    /// <summary>The pending new resource list.</summary>
    public static string NewVersionFilePath => Path.Combine(SavePathRoot, ResourceHelper.ABVersionNewName).Replace('\\', '/');

    /// <summary>The downloaded-files log.</summary>
    public static string DownloadedLogFilePath => SavePathRoot + "/ABDownloadedFile.json";

    /// <summary>The patch address of this run.</summary>
    public string DownloadUrl => m_downloadUrl;

    /// <summary>Bundle requests in flight.</summary>
    public int InFlightCount => m_downloadMap.Count;

    /// <summary>Bundles finished in this run (or in the aborted run being resumed).</summary>
    public SDownloadList DownloadedList => m_downloadedList;

    /// <summary>Bytes to download in this run.</summary>
    public long TotalLength => m_totalLength;

    /// <summary>Bytes done so far.</summary>
    public long DownloadedLength => m_downloadedLength;

    /// <summary>True while downloads are allowed to run (false while the network is away or changing).</summary>
    public bool NetState => m_NetState;

    /// <summary>Starts or restarts the run: the network watch, then the list file or (resuming) the bundles.</summary>
    public void StartDownload()
    {
        // A restart abandons what the previous start still runs, so none of it counts against this one.
        m_run++;
        EndRequests();
        if (m_netTask is { } old)
        {
            CheckNetMgr.Instance.StopTask(old);
        }

        m_netTask = CheckNetMgr.Instance.StartTask(CheckNet());
        if (m_prepareFailure is not null && (m_prepareFailure = Prepare()) is { } failed)
        {
            Notice(failed);
            return;
        }

        if (CheckDownloadedListLog())
        {
            Log.Info("++++++++++++++++++++下载热更资源");
            StartDownLoadData();
            Log.Info("Continue download from web server!");
        }
        else
        {
            Log.Info("++++++++++++++++++++先下载更新列表");

            ResourceManager.Instance.StartTask(RequestUrl(m_downloadUrl, ResourceHelper.ABVersionName, ResourceHelper.ABVersionNewName, null, true));
            Log.Info("Download update list!");
        }
    }

    /// <summary>Aborts: writes the downloaded-files log, closes every in-flight receiver and empties the in-flight map.</summary>
    public void OnAbertAllTask()
    {
        m_run++;
        _ = WriteDownloadedListLog();
        EndRequests();
    }

    /// <summary>Closes the receivers and ends the transfers of the current run; its tasks end on their own.</summary>
    private void EndRequests()
    {
        try
        {
            foreach (var receiver in m_receivers.Values)
            {
                receiver.Dispose();
            }

            m_versionFileReceiver?.Dispose();

            // The transfers end too: a closed receiver would refuse their next chunk anyway.
            foreach (var request in m_downloadMap.Values)
            {
                request.Abort();
            }

            m_versionFileRequest?.Abort();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Log.Error("OnAbertAllTask " + ex.Message);
            throw;
        }
        finally
        {
            m_receivers.Clear();
            m_downloadMap.Clear();
            m_versionFileRequest = null;
            m_versionFileReceiver = null;
        }
    }

    /// <summary>True when the downloaded-files log exists.</summary>
    internal static bool CheckDownloadedListLog() => File.Exists(DownloadedLogFilePath);

    /// <summary>Writes the downloaded-files log when it holds at least one name.</summary>
    /// <returns>Null, or why the log could not be written (logged with its path).</returns>
    internal string? WriteDownloadedListLog()
    {
        // Written beside and renamed over, so a process killed while writing never leaves half a log.
        return m_downloadedList.Count > 0 ? FileSteps.WriteDurably(DownloadedLogFilePath, m_downloadedList.ToJson()) : null;
    }

    /// <summary>Decides what to keep from an earlier run; null, or the file step that failed.</summary>
    private string? Prepare()
    {
        try
        {
            DecideResume(m_serverVersion);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string text = $"Preparing the update in '{SavePathRoot}' failed: {ex.Message}";
            Log.Error(text);
            return text;
        }
    }

    private void DecideResume(string serverVersion)
    {
        if (!CheckDownloadedListLog())
        {
            DeleteVersionTempFile();
            DeleteIfPresent(NewVersionFilePath);
            m_downloadedList = new SDownloadList();
            return;
        }

        if (File.Exists(NewVersionFilePath))
        {
            var pending = ReadList(NewVersionFilePath);
            if (pending is not null && !(new Version(pending.Version) < new Version(serverVersion)))
            {
                m_downloadedList = ReadLog() ?? new SDownloadList();
                if (m_downloadedList.Count > 0)
                {
                    return;
                }
            }

            // A stale run: drop its partial files, its log and its list.
            var log = ReadLog() ?? new SDownloadList();
            if (pending is not null && ReadInstalled() is { } installed)
            {
                foreach (var entry in ChangeLists.Download(pending, installed))
                {
                    if (!log.Contains(entry.AssetBundleName) && BundlePaths.TryResolve(SavePathRoot, entry.AssetBundleName, out string path))
                    {
                        DeleteIfPresent(path + TempSuffix);
                    }
                }
            }

            DeleteDownloadedListLog();
            DeleteVersionTempFile();
            DeleteIfPresent(NewVersionFilePath);
            m_downloadedList = new SDownloadList();
            return;
        }

        DeleteVersionTempFile();
        DeleteDownloadedListLog();
        m_downloadedList = new SDownloadList();
    }

    private ABResourceCmpInfo? ReadInstalled()
    {
        try
        {
            return ABResourceCmpInfo.FromJson(m_CurVersionFileInfoJsonStr, "installed ABVersion.json");
        }
        catch (FormatException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    private static ABResourceCmpInfo? ReadList(string path)
    {
        try
        {
            return ABResourceCmpInfo.FromJson(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is FormatException or IOException)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    private static SDownloadList? ReadLog()
    {
        try
        {
            return SDownloadList.FromJson(File.ReadAllText(DownloadedLogFilePath), DownloadedLogFilePath);
        }
        catch (Exception ex) when (ex is FormatException or IOException)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>Deletes the temp file of every bundle in the new list.</summary>
    internal static void DeleteAllTempFile()
    {
        if (File.Exists(NewVersionFilePath) && ReadList(NewVersionFilePath) is { } list)
        {
            foreach (var entry in list.AbInfos)
            {
                if (BundlePaths.TryResolve(SavePathRoot, entry.AssetBundleName, out string path))
                {
                    DeleteIfPresent(path + TempSuffix);
                }
            }
        }
    }

    /// <summary>Deletes the downloaded-files log.</summary>
    internal static void DeleteDownloadedListLog() => DeleteIfPresent(DownloadedLogFilePath);

    /// <summary>Deletes the list file's temp file.</summary>
    internal static void DeleteVersionTempFile() => DeleteIfPresent(NewVersionFilePath + TempSuffix);

    /// <exception cref="IOException">The file (or a directory in its place) cannot be deleted; logged with its path.</exception>
    private static void DeleteIfPresent(string path)
    {
        if (FileSteps.Delete(path) is { } failed)
        {
            throw new IOException(failed);
        }
    }

    private void Notice(string text)
    {
        Log.Error(text);
        m_onNotice?.Invoke(text);
    }

    private static IEnumerator WaitFrame()
    {
        yield return null;
    }
}
