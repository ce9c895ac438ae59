/*
 * Carries a patch run from the server's resource list to the installed one. On a fresh run
 * RequestUrl saves that list under its pending name and calls StartDownLoadData; on a resumed run
 * StartDownload calls it directly, so the pending list must already be on disk. StartDownLoadData
 * compares the two lists and hands over to DownloadList, which starts a RequestUrl task for each
 * unfinished bundle while the network allows it. The tasks share m_downloadMap, m_downloadedList
 * and the byte counters, and OnCompleteDownloadAssetBundle judges from the first two whether the
 * run can finish.
 */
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

    /// <summary>Reads the new and installed lists, counts the bytes to do and done, then starts the downloads.</summary>
    internal void StartDownLoadData()
    {
        // Counting starts afresh, which also drops any bytes RequestUrl counted for a partly
        // fetched list file.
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

        m_newList = next;
        m_toDownload = ChangeLists.Download(next, installed);
        m_toRemove = ChangeLists.Removal(next, installed);
        // Names are checked before anything is deleted or requested, so one bad name leaves the
        // folder untouched. The plain path joins in DownloadList and RequestUrl rely on this
        // check.
        foreach (var entry in m_toDownload.Concat(m_toRemove))
        {
            if (!BundlePaths.TryResolve(SavePathRoot, entry.AssetBundleName, out _))
            {
                Notice($"The resource list names the file '{entry.AssetBundleName}', which is not inside the bundle folder; the update stops.");
                return;
            }
        }

        // The total covers finished bundles too, so a resumed run continues its progress: with
        // three bundles of 100 bytes and one already logged, it starts at 100 of 300.
        foreach (var entry in m_toDownload)
        {
            m_totalLength += entry.bytes;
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
            string path = SavePathRoot + "/" + entry.AssetBundleName;
            DeleteIfPresent(path);
            DeleteIfPresent(path + ".manifest");
        }

        Log.Info("++++++++++++++++++++开始下载文件------ count " + m_toDownload.Count);
        if (m_toDownload.Count == 0)
        {
            Log.Info("++++++++++++++++++++没有需要下载的资源");
            // There are no bytes to measure, so 1 of 1 reports a full bar without a zero total.
            // Type 1 then passes the completion guard although m_downloadedList is empty.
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
            // With the network away nothing is started, but allDone is already false, so the run
            // is not completed here. NetTick calls StartDownload once the network is back, which
            // leads here again.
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
        // With 31 requests in the map a task waits a frame and looks again; with 30 it goes on and
        // may become the 31st.
        while (m_downloadMap.Count > MaxInFlight)
        {
            yield return null;
        }

        if (!isDownloadVersionFile && m_downloadMap.ContainsKey(name))
        {
            yield return null;
        }

        var entry = isDownloadVersionFile ? null : m_newList?.Find(name);
        // The list file is saved under its pending name, so the installed list stays in place
        // until completion.
        string finalPath = SavePathRoot + "/" + (string.IsNullOrEmpty(saveName) ? name : saveName);

        // Never two receivers on one temp file: wait for the other one to close.
        while (MyDownloadHandler.IsTempFileOpen(finalPath + TempSuffix))
        {
            yield return null;
        }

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
        request.DisposeDownloadHandlerOnDispose = false;
        Log.Info("########RequestUrl " + address);
        // Asks for the part not yet on disk: with 400 bytes kept the header is "bytes=400-", and
        // with none it is "bytes=0-", the whole file.
        request.SetRequestHeader("Range", "bytes=" + receiver.DownloadedLength + "-");
        request.DownloadHandler = receiver;
        receiver.Request = request;
        // Bytes kept from an earlier attempt are counted just below, because OnReceiveData adds
        // only what arrives now. If the receiver drops them, they must come off again or they
        // would be counted twice.
        receiver.OnRestartedFromZero = dropped => m_downloadedLength -= dropped;
        m_downloadedLength += receiver.DownloadedLength;
        if (m_downloadedLength > 0)
        {
            m_onProgress?.Invoke(m_downloadedLength, m_totalLength, true);
        }

        var operation = request.SendWebRequest();
        // The list request is held apart from m_downloadMap, so it takes no bundle slot and does
        // not hold up the completion guard.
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

        if (request.IsHttpError || request.IsNetworkError)
        {
            string kind = request.IsHttpError ? "http" : "system";
            Notice($"Req code:{request.ResponseCode} name:{name} has {kind} error:{request.Error}");
            receiver.Dispose();
            request.Dispose();
            yield break;
        }

        receiver.Dispose();
        request.Dispose();
        if (isDownloadVersionFile)
        {
            m_versionFileRequest = null;
            m_versionFileReceiver = null;
            if (!receiver.Completed)
            {
                Notice($"The update list could not be saved: {receiver.CompleteError}");
                yield break;
            }

            Log.Info("下载更新列表完成");
            StartDownLoadData();
            yield break;
        }

        // Only the receiver is forgotten here; the name stays in m_downloadMap, blocking
        // completion, until FinishBundle or RetryOrGiveUp removes it.
        m_receivers.Remove(name);
        if (!receiver.Completed)
        {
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
        // FinishBundle calls this after each bundle, so it often returns here because other
        // requests are in the map. An empty m_downloadedList is accepted only for type 1.
        if ((m_downloadedList.Count == 0 && type != 1) || m_downloadMap.Count > 0)
        {
            return;
        }

        Log.Info("++++++++++++++++++++OnCompleteDownloadAssetBundle ok");
        // Emptying the list also makes a further type 2 call return at the guard above.
        m_downloadedList.Clear();
        m_downloadMap.Clear();
        DeleteDownloadedListLog();
        string newPath = NewVersionFilePath;
        string oldPath = SavePathRoot + "/" + ResourceHelper.ABVersionName;
        // File.Move without overwrite throws if the target exists, so the old list is deleted
        // first. The path comparison keeps that delete from hitting the new list itself.
        if (!string.Equals(newPath, oldPath, StringComparison.Ordinal) && File.Exists(newPath))
        {
            DeleteIfPresent(oldPath);
            Log.Info("#######OnCompleteDownloadAssetBundle newVersionFilePath" + newPath);
            Log.Info("#######OnCompleteDownloadAssetBundle oldVersionFilePath" + oldPath);
            File.Move(newPath, oldPath);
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

    /// <summary>
    /// The name is added before the completion check: for a single bundle the list then counts 1
    /// and the map 0, which lets the check pass.
    /// </summary>
    private void FinishBundle(string name)
    {
        Log.Info("#################资源下载完成");
        m_downloadedList.Add(name);
        m_downloadMap.Remove(name);
        OnCompleteDownloadAssetBundle(2);
    }

    /// <summary>A temp file as long as the finished file (a run killed before the move): verified and moved, or removed.</summary>
    private bool TakeFinishedTempFile(ABResourceCmpInfo.ABInfo entry, string finalPath)
    {
        string temp = finalPath + TempSuffix;
        // For a 1000-byte entry, a 400-byte temp file is left for the range request to continue.
        // One of 1000 bytes with the right hash is moved into place; a longer or mismatching one
        // is deleted and fetched from byte 0.
        if (!File.Exists(temp) || new FileInfo(temp).Length < entry.bytes)
        {
            return false;
        }

        if (FileCheck.Matches(temp, entry.bytes, entry.HashCode))
        {
            DeleteIfPresent(finalPath);
            File.Move(temp, finalPath);
            // StartDownLoadData counted only names in m_downloadedList, so this file's full size
            // is added now.
            m_downloadedLength += entry.bytes;
            m_onProgress?.Invoke(m_downloadedLength, m_totalLength, true);
            return true;
        }

        File.Delete(temp);
        return false;
    }

    /// <summary>
    /// Tries are counted per name for the life of this object. With a limit of 3, the first two
    /// failures queue the file again and the third stops with the name still in m_downloadMap, so
    /// the run cannot complete.
    /// </summary>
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
        if (m_newList?.Find(name) is { } entry)
        {
            // The next request counts its bytes anew, so the listed size comes off first. If less
            // had been counted, say 300 against a listed 400, the result is held at 0 instead of
            // -100.
            m_downloadedLength -= entry.bytes;
            m_downloadedLength = Math.Max(0, m_downloadedLength);
        }

        ResourceManager.Instance.StartTask(RequestUrl(url, name, string.Empty, OnReceiveData, false));
    }
}
