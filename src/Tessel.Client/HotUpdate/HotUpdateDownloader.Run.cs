using System.Collections;
using Tessel.Client.Resources;
using Tessel.Client.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.Net;

namespace Tessel.Client.HotUpdate;

/// <summary>The downloads of a run.</summary>
public sealed partial class HotUpdateDownloader
{
    /// <summary>
    /// Null until StartDownLoadData has read a list; RequestUrl takes a bundle's expected size and
    /// hash from it.
    /// </summary>
    private ABResourceCmpInfo? m_newList;
    /// <summary>
    /// Rebuilt on every StartDownLoadData, so after a resume it still holds bundles that are
    /// already finished; DownloadList skips those by name.
    /// </summary>
    private List<ABResourceCmpInfo.ABInfo> m_toDownload = [];
    private List<ABResourceCmpInfo.ABInfo> m_toRemove = [];

    // Names of the download list not finished yet. The in-flight map alone cannot tell the end of a run: it is
    // empty for a moment whenever a whole wave finishes while later requests still wait for their turn.
    private readonly HashSet<string> m_unfinished = new(StringComparer.Ordinal);

    /// <summary>Reads the new and installed lists, counts the bytes to do and done, then starts the downloads.</summary>
    internal void StartDownLoadData()
    {
        try
        {
            ReadListsAndDownload();
        }
        catch (IOException ex)
        {
            // A file step failed; it was logged with its path.
            Notice(ex.Message);
        }
    }

    private void ReadListsAndDownload()
    {
        m_totalLength = 0;
        m_downloadedLength = 0;
        ABResourceCmpInfo next, installed;
        try
        {
            next = ABResourceCmpInfo.FromJson(File.ReadAllText(NewVersionFilePath), ResourceHelper.ABVersionNewName);
            installed = ABResourceCmpInfo.FromJson(m_CurVersionFileInfoJsonStr, "installed " + ResourceHelper.ABVersionName);
        }
        catch (Exception ex) when (ex is FormatException or IOException)
        {
            Notice("The resource lists of the update cannot be read: " + ex.Message);
            return;
        }

        if (RefuseServedList(next) is { } refused)
        {
            // Fetched again at the retry, which may find the server fixed.
            DeleteIfPresent(NewVersionFilePath);
            Notice(refused);
            return;
        }

        m_newList = next;
        m_toDownload = ChangeLists.Download(next, installed);
        m_toRemove = ChangeLists.Removal(next, installed);
        foreach (var entry in m_toDownload.Concat(m_toRemove))
        {
            if (!BundlePaths.TryResolve(SavePathRoot, entry.AssetBundleName, out _))
            {
                Notice($"The resource list names the file '{entry.AssetBundleName}', which is not inside the bundle folder; the update stops.");
                return;
            }
        }

        // The log is a hint to resume, never proof: a file it names counts only when it is in place as the list says.
        foreach (var entry in m_toDownload)
        {
            if (m_downloadedList.Contains(entry.AssetBundleName) && !FileCheck.Matches(SavePathRoot + "/" + entry.AssetBundleName, entry.bytes, entry.HashCode))
            {
                Log.Warning($"'{entry.AssetBundleName}' is named by the downloaded-files log but is not in place as the list says; it is fetched again.");
                while (m_downloadedList.Contains(entry.AssetBundleName))
                {
                    m_downloadedList.Remove(entry.AssetBundleName);
                }
            }
        }

        m_unfinished.Clear();
        foreach (var entry in m_toDownload)
        {
            m_totalLength += entry.bytes;
            if (!m_downloadedList.Contains(entry.AssetBundleName))
            {
                m_unfinished.Add(entry.AssetBundleName);
            }
        }

        foreach (var entry in next.AbInfos)
        {
            if (m_downloadedList.Contains(entry.AssetBundleName))
            {
                m_downloadedLength += entry.bytes;
            }
        }

        DownloadList();
    }

    /// <summary>Removes the dropped files and starts a request for every bundle not done yet.</summary>
    internal void DownloadList()
    {
        Log.Info("Update new assetbundle!");
        Log.Info("DownloadList1 " + SavePathRoot + "/" + ResourceHelper.ABVersionName);
        Log.Info("DownloadList2 " + m_newList?.ToJson());
        foreach (var entry in m_toRemove)
        {
            // A changed file is replaced by its download; deleting it here would also delete a new copy
            // that a resumed run has already finished.
            if (m_newList?.Find(entry.AssetBundleName) is not null)
            {
                continue;
            }

            string path = SavePathRoot + "/" + entry.AssetBundleName;
            DeleteIfPresent(path);
            DeleteIfPresent(path + ".manifest");
        }

        Log.Info("++++++++++++++++++++开始下载文件------ count " + m_toDownload.Count);
        if (m_toDownload.Count == 0)
        {
            Log.Info("++++++++++++++++++++没有需要下载的资源");
            m_onProgress?.Invoke(1, 1, false);
            OnCompleteDownloadAssetBundle(1);
            return;
        }

        bool allDone = true;
        foreach (var entry in m_toDownload)
        {
            if (m_downloadedList.Contains(entry.AssetBundleName))
            {
                continue;
            }

            allDone = false;
            if (!m_NetState)
            {
                continue;
            }

            Log.Info("++++++++++++++++++++开始下载文件 " + entry.AssetBundleName);
            ResourceManager.Instance.StartTask(RequestUrl(m_downloadUrl, entry.AssetBundleName, string.Empty, OnReceiveData, false));
        }

        // A resumed run whose files were all finished before starts no request: complete it here.
        if (allDone)
        {
            OnCompleteDownloadAssetBundle(2);
        }
    }

    /// <summary>Downloads one file into its temp file and moves it into place; a stepwise task of the resource manager.</summary>
    internal IEnumerator RequestUrl(string url, string name, string saveName, Action<int>? reveiveDataCallback, bool isDownloadVersionFile)
    {
        int run = m_run;
        string finalPath = SavePathRoot + "/" + (string.IsNullOrEmpty(saveName) ? name : saveName);
        bool waitedForSameName = false;
        while (true)
        {
            if (m_downloadMap.Count > MaxInFlight)
            {
                yield return null;
                continue;
            }

            if (!isDownloadVersionFile && !waitedForSameName && m_downloadMap.ContainsKey(name))
            {
                waitedForSameName = true;
                yield return null;
                continue;
            }

            // Never two receivers on one temp file: wait for the other one to close.
            if (MyDownloadHandler.IsTempFileOpen(finalPath + TempSuffix))
            {
                yield return null;
                continue;
            }

            break;
        }

        if (run != m_run || (!isDownloadVersionFile && m_downloadedList.Contains(name)))
        {
            // Aborted meanwhile, or a second request for a file another one has finished.
            yield break;
        }

        var entry = isDownloadVersionFile ? null : m_newList?.Find(name);
        if (entry is not null && TakeFinishedTempFile(entry, finalPath))
        {
            FinishBundle(name);
            yield break;
        }

        MyDownloadHandler receiver;
        try
        {
            receiver = new MyDownloadHandler(SavePathRoot, name, saveName, reveiveDataCallback)
            {
                ExpectedSize = entry?.bytes ?? -1,
                ExpectedHash = entry?.HashCode,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Notice($"Req code:0 name:{name} has system error:{ex.Message}");
            yield break;
        }

        string address = url + "/" + name;
        var request = WebRequest.Get(address);
        request.UseChunkedTransfer = true;
        request.Timeout = HotUpdateSettings.DownloadTimeoutSeconds;
        request.IdleTimeout = HotUpdateSettings.IdleTimeoutSeconds;
        request.DisposeDownloadHandlerOnDispose = false;
        Log.Info("########RequestUrl " + address);
        request.SetRequestHeader("Range", "bytes=" + receiver.DownloadedLength + "-");
        request.DownloadHandler = receiver;
        receiver.Request = request;
        receiver.OnRestartedFromZero = dropped => m_downloadedLength -= dropped;
        m_downloadedLength += receiver.DownloadedLength;
        if (m_downloadedLength > 0)
        {
            m_onProgress?.Invoke(m_downloadedLength, m_totalLength, true);
        }

        var operation = request.SendWebRequest();
        if (isDownloadVersionFile)
        {
            m_versionFileRequest = request;
            m_versionFileReceiver = receiver;
        }
        else
        {
            m_downloadMap[name] = request;
            m_receivers[name] = receiver;
        }

        yield return operation;

        if (receiver.AwaitingCheck)
        {
            var placing = receiver.PlaceCheckedAsync();
            while (!placing.IsCompleted)
            {
                yield return null;
            }

            if (receiver.CompleteError is { } problem)
            {
                Log.Error(problem);
            }
            else
            {
                Log.Info("#######CompleteContent finish");
                Log.Warning($"Make new file '{receiver.SavePath}'!");
            }
        }

        receiver.Dispose();
        request.Dispose();
        if (run != m_run)
        {
            // The run was aborted while this request ran; the abort closed it and the restart owns the file now.
            yield break;
        }

        if (isDownloadVersionFile)
        {
            m_versionFileRequest = null;
            m_versionFileReceiver = null;
        }
        else
        {
            m_receivers.Remove(name);
        }

        if (request.IsHttpError || request.IsNetworkError)
        {
            if (request.ResponseCode == 416 && entry is not null)
            {
                // The server holds less than the temp file: the temp file is not a prefix of this file.
                if (FileSteps.Delete(finalPath + TempSuffix) is { } failed)
                {
                    Notice(failed);
                    yield break;
                }

                m_downloadedLength = Math.Max(0, m_downloadedLength - receiver.DownloadedLength);
                RetryOrGiveUp(url, name, "the server refused the range of the temp file");
                yield break;
            }

            string kind = request.IsHttpError ? "http" : "system";
            Notice($"Req code:{request.ResponseCode} name:{name} has {kind} error:{request.Error}");
            yield break;
        }

        if (isDownloadVersionFile)
        {
            if (!receiver.Completed)
            {
                Notice($"The update list could not be saved: {receiver.CompleteError}");
                yield break;
            }

            Log.Info("下载更新列表完成");
            StartDownLoadData();
            yield break;
        }

        if (!receiver.Completed)
        {
            // Every byte the receiver took was counted; its temp file is gone.
            m_downloadedLength = Math.Max(0, m_downloadedLength - receiver.DownloadedLength);
            RetryOrGiveUp(url, name, receiver.CompleteError);
            yield break;
        }

        FinishBundle(name);
    }

    /// <summary>Counts received bytes and reports progress.</summary>
    internal void OnReceiveData(int dataLength)
    {
        m_downloadedLength += dataLength;
        m_onProgress?.Invoke(m_downloadedLength, m_totalLength, false);
    }

    /// <summary>
    /// When the last bundle is in: forgets the run's log, makes the new list the installed one, stops the network
    /// watch and reports completion (type 1: nothing was needed; 2: after downloads).
    /// </summary>
    internal void OnCompleteDownloadAssetBundle(int type)
    {
        Log.Info("++++++++++++++++++++OnCompleteDownloadAssetBundle++" + m_downloadMap.Count);
        if ((m_downloadedList.Count == 0 && type != 1) || m_downloadMap.Count > 0 || m_unfinished.Count > 0)
        {
            return;
        }

        Log.Info("++++++++++++++++++++OnCompleteDownloadAssetBundle ok");
        string newPath = NewVersionFilePath;
        string oldPath = SavePathRoot + "/" + ResourceHelper.ABVersionName;
        if (!string.Equals(newPath, oldPath, StringComparison.Ordinal) && File.Exists(newPath))
        {
            Log.Info("#######OnCompleteDownloadAssetBundle newVersionFilePath" + newPath);
            Log.Info("#######OnCompleteDownloadAssetBundle oldVersionFilePath" + oldPath);

            // The downloaded files' hashes were checked on arrival: recorded, the next start does not hash them again.
            InstalledCheck.Record(m_toDownload);

            // One rename, before the log goes: a process killed in between finds the new list installed.
            if (FileSteps.Move(newPath, oldPath) is { } failed)
            {
                Notice(failed);
                return;
            }
        }

        m_downloadedList.Clear();
        m_downloadMap.Clear();
        if (FileSteps.Delete(DownloadedLogFilePath) is { } stale)
        {
            // The new list is installed; a log left behind only makes the next run check its files again.
            Log.Warning(stale);
        }

        StopNetWatch();
        Log.Info("########资源更新完成 ");
        if (m_onComplete is not null)
        {
            Log.Info("++++++++++++++++++++OnCompleteDownloadAssetBundle m_onComplete");
            if (type == 2)
            {
                SDKManager.Instance.RecordMivoLog(10003);
            }

            m_onComplete();
        }
    }

    private void FinishBundle(string name)
    {
        Log.Info("#################资源下载完成");
        m_downloadedList.Add(name);
        m_downloadMap.Remove(name);
        m_unfinished.Remove(name);

        // Kept current on disk, so a run whose process is killed resumes from here instead of from nothing.
        _ = WriteDownloadedListLog();
        OnCompleteDownloadAssetBundle(2);
    }

    /// <summary>A temp file as long as the finished file (a run killed before the move): verified and moved, or removed.</summary>
    private bool TakeFinishedTempFile(ABResourceCmpInfo.ABInfo entry, string finalPath)
    {
        string temp = finalPath + TempSuffix;
        if (!File.Exists(temp) || new FileInfo(temp).Length < entry.bytes)
        {
            return false;
        }

        if (FileCheck.Matches(temp, entry.bytes, entry.HashCode) && FileSteps.Move(temp, finalPath) is null)
        {
            m_downloadedLength += entry.bytes;
            m_onProgress?.Invoke(m_downloadedLength, m_totalLength, true);
            return true;
        }

        // Fetched from the start; a temp file that cannot be removed fails that request, which ends in the dialog.
        FileSteps.Delete(temp);
        return false;
    }

    /// <summary>Why a served list cannot be installed, or null: older than the version announced, or without the platform manifest (no entries).</summary>
    private string? RefuseServedList(ABResourceCmpInfo next)
    {
        if (new Version(next.Version) < new Version(m_serverVersion))
        {
            return $"The server's resource list is version {next.Version}, older than the announced {m_serverVersion}; it is not installed.";
        }

        string platform = PlatformUtil.GetPlatformName() ?? string.Empty;
        return next.Find(platform) is null
            ? $"The server's resource list for {m_serverVersion} has no entry for the platform manifest \"{platform}\" ({next.AbInfos.Count} entries); it is not installed."
            : null;
    }

    private void RetryOrGiveUp(string url, string name, string? problem)
    {
        int tries = m_failedTries.GetValueOrDefault(name) + 1;
        m_failedTries[name] = tries;
        if (tries >= MaxVerifyTries)
        {
            Notice($"'{name}' failed its check {tries} times ({problem}); the update stops.");
            return;
        }

        Log.Warning($"'{name}' is fetched again from the start ({problem}).");
        m_downloadMap.Remove(name);
        ResourceManager.Instance.StartTask(RequestUrl(url, name, string.Empty, OnReceiveData, false));
    }
}
