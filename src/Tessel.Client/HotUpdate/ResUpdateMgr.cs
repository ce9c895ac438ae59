using System.Globalization;
using System.Text.Json.Nodes;
using Tessel.Client.Boot;
using Tessel.Client.Resources;
using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// The update check before login: asks the entrance service where everything is and which resource version is
/// current, compares it with the installed resource list and either reports completion or runs the patch
/// downloader. Also fetches the server list and the notices, and offers a separate version check. Every failure
/// the user can fix ends in a dialog whose confirm retries and whose cancel quits.
/// </summary>
public sealed partial class ResUpdateMgr : Singleton<ResUpdateMgr>
{
    private readonly List<ServerInfo> m_serverList = [];
    private readonly List<NoticeInfo> m_updateNotice = [];
    private bool m_isResNeedUpdate;
    private bool m_isNeedUpdate;
    private string m_serverVersion = string.Empty;
    private JsonObject? m_serverListUrlData;
    private JsonObject? m_checkserverUrlData;
    private string m_EntranceUrl = string.Empty;
    private string m_CheckVersionUrl = string.Empty;
    private HotUpdateDownloader? m_downloader;
    private Action? m_onComplete;
    private Action? m_onRequestServerListFinished;
    private Action? m_onRequestNoticeFinished;
    private Action<bool>? m_checkFinish;

    /// <summary>True when the installed resources are older than the server's (set by the start-up check).</summary>
    public bool IsResNeedUpdate => m_isResNeedUpdate;

    /// <summary>The same comparison result, for scripts.</summary>
    public bool IsNeedUpdate
    {
        get => m_isNeedUpdate;
        set => m_isNeedUpdate = value;
    }

    /// <summary>The server's resource version.</summary>
    public string ServerVersion
    {
        get => m_serverVersion;
        set => m_serverVersion = value ?? string.Empty;
    }

    /// <summary>Every server received so far (a copy); each answer appends.</summary>
    public ServerInfo[] ServerList => [.. m_serverList];

    /// <summary>Every notice received so far, sorted by id (a copy).</summary>
    public NoticeInfo[] UpdateNotice => [.. m_updateNotice];

    /// <summary>The patch downloader of the current run, or null.</summary>
    internal HotUpdateDownloader? Downloader => m_downloader;

    /// <summary>The read-only data folder followed by "/".</summary>
    public static string StreamingAssetsPath() => Application.StreamingAssetsPath + "/";

    /// <summary>Stores the three callbacks and starts the check with the network test.</summary>
    public void StartCheckResBeforeLogin(Action? onComplete, Action? onRequestServerListFinished, Action? onRequestNoticeFinished)
    {
        m_onComplete = onComplete;
        m_onRequestServerListFinished = onRequestServerListFinished;
        m_onRequestNoticeFinished = onRequestNoticeFinished;
        WatchBundleFailures();
        CheckNet();
    }

    /// <summary>Without a network shows the no-network dialog (confirm tests again); otherwise reads the address record.</summary>
    public void CheckNet()
    {
        if (CheckNetMgr.GetCurrentNetState() == CheckNetMgr.WebState.NONE)
        {
            Confirm(1, 2, 3, 4, CheckNet);
            return;
        }

        StartRequest();
    }

    /// <summary>Reads "Version.json" from the read-only data folder (through the web when it is an address) and goes on with <see cref="OnStartRequest"/>.</summary>
    public void StartRequest()
    {
        Log.Info("StartRequest");
        string path = ABResourceCmpInfo.VersionFileOutputPath();
        if (path.Contains("://", StringComparison.Ordinal))
        {
            Log.Info("StartRequest 111111111111 + " + path);
            ResourceManager.WWWLoadAsync(path, r => OnStartRequest(r.Text));
        }
        else
        {
            Log.Info("StartRequest 222222222222222");
            OnStartRequest(ReadFile(path));
        }
    }

    /// <summary>Parses the address record and asks the entrance service.</summary>
    public void OnStartRequest(string text)
    {
        Log.Info("OnStartRequest 111111111111" + text);
        if (!TryParse(() => AssetVersionInfo.FromJson(text ?? string.Empty), out var info))
        {
            return;
        }

        m_EntranceUrl = ServiceUrl(info.host, info.entrance);
        m_CheckVersionUrl = ServiceUrl(info.host, info.checkversion);
        ResourceManager.WWWLoadAsync(m_EntranceUrl, HotUpdateSettings.ServiceTimeoutSeconds, (request, result) =>
        {
            if (result != ResourceManager.WebLoadSucceeded)
            {
                Confirm(5, 6, 7, 4, StartRequest);
                return;
            }

            Log.Info("OnRequestWebServerBack++++++");
            AnalyzeWebServerBack(request.Text);
        });
    }

    /// <summary>GETs the server list; each answer appends its servers, then the server-list callback runs.</summary>
    public void RequestServerList()
    {
        ResourceManager.WWWLoadAsync(ResUpdateConst.ServerListUrl, HotUpdateSettings.ServiceTimeoutSeconds, (request, result) =>
        {
            if (result != ResourceManager.WebLoadSucceeded)
            {
                Confirm(5, 10, 7, 4, RequestServerList);
                return;
            }

            if (!TryParse(() => UpdateJson.ParseObject(request.Text, "server list answer"), out var answer)
                || !TryParse(() => UpdateJson.Array(answer, "server_list", "server list answer"), out var list))
            {
                return;
            }

            for (int i = 0; i < list.Count; i++)
            {
                Log.Info("wwwwwwwwwwww" + list[i]?.ToJsonString());
                int index = i;
                if (!TryParse(() => ServerInfo.FromJson(list[index], $"server list answer server_list[{index}]"), out var server))
                {
                    return;
                }

                m_serverList.Add(server);
                Log.Info("id_" + i + " " + server);
            }

            m_onRequestServerListFinished?.Invoke();
        });
    }

    /// <summary>GETs the notices; each answer appends and the list is kept sorted by id, then the notice callback runs.</summary>
    public void RequestNotice()
    {
        ResourceManager.WWWLoadAsync(ResUpdateConst.NoticeUrl, HotUpdateSettings.ServiceTimeoutSeconds, (request, result) =>
        {
            if (result != ResourceManager.WebLoadSucceeded)
            {
                Confirm(5, 11, 7, 4, RequestNotice);
                return;
            }

            if (!TryParse(() => JsonNode.Parse(request.Text) as JsonArray ?? throw new FormatException("notice answer: the top level must be a JSON array."), out var list))
            {
                return;
            }

            for (int i = 0; i < list.Count; i++)
            {
                int index = i;
                if (!TryParse(() => NoticeInfo.FromJson(list[index], $"notice answer [{index}]"), out var notice))
                {
                    return;
                }

                m_updateNotice.Add(notice);
                m_updateNotice.Sort(static (a, b) => a.id.CompareTo(b.id));
                Log.Info("id_" + i + " " + notice);
            }

            m_onRequestNoticeFinished?.Invoke();
        });
    }

    /// <summary>Requests the notices, then the server list.</summary>
    public void LoadFinishCallBack()
    {
        RequestNotice();
        RequestServerList();
    }

    /// <summary>Removes the loading screen.</summary>
    public void DestroyLoadingUI() => LoadUIUtil.Instance.DestroyLoadingUI();

    /// <summary>Aborts the running patch download, if any, then removes the loading screen.</summary>
    public void OnAbertAllTask()
    {
        m_downloader?.OnAbertAllTask();
        DestroyLoadingUI();
    }

    private void AnalyzeWebServerBack(string text)
    {
        Log.Info("AnalyzeWebServerBack++++++");
        if (!TryParse(() => UpdateJson.ParseObject(text, "entrance answer"), out var answer)
            || !TryParse(() => UpdateJson.Required(answer, "server_list_url", "entrance answer"), out var serverListUrl))
        {
            // The problem is logged; the user gets the entrance failure's dialog rather than a screen that never moves.
            Confirm(5, 6, 7, 4, StartRequest);
            return;
        }

        m_serverListUrlData = answer;
        ResUpdateConst.ServerListUrl = serverListUrl;
        string localPath = ResourceHelper.GetABPathByName(ResourceHelper.ABVersionName);
        Log.Info("OnRequestWebServerBack localVersionPath:" + localPath);
        if (!HotUpdateWanted())
        {
            m_onComplete?.Invoke();
            return;
        }

        Log.Info("AnalyzeWebServerBack" + localPath);
        LoadInstalled(requireList: true, state =>
        {
            if (state is not null)
            {
                OnLoadLocalVersionFile(state.Text, state.Missing);
            }
        });
    }

    private void OnLoadLocalVersionFile(string text, int missing)
    {
        if (!CheckResVersion(text, out string localVersion, out int abVersionCode, out _))
        {
            Confirm(5, 6, 7, 4, StartRequest);
            return;
        }

        Log.Info("OnLoadLocalVersionFile+++++" + m_serverVersion);
        LoadUIUtil.Instance.SetVersionText(Text(8) + m_serverVersion);
        if (!m_isResNeedUpdate && missing > 0)
        {
            // The version is current but installed files are damaged: the server's copy of this version repairs them.
            Log.Warning($"{missing} installed files are damaged; they are fetched again from version {m_serverVersion}.");
            m_isResNeedUpdate = true;
        }

        if (!m_isResNeedUpdate)
        {
            OnDownloadComplete();
            return;
        }

        LoadUIUtil.Instance.SetLoadingTips(Text(9));
        if (!TryParse(() => UpdateJson.Required(m_serverListUrlData!, "hot_url", "entrance answer"), out var hotUrl))
        {
            Confirm(5, 6, 7, 4, StartRequest);
            return;
        }

        m_downloader = new HotUpdateDownloader(hotUrl, localVersion, abVersionCode, m_serverVersion, text,
            OnDownloadProgress, OnDownloadComplete, OnConfirm, OnNotice);
        m_downloader.StartDownload();
    }

    /// <summary>
    /// Compares the installed list <paramref name="localVersionJsonStr"/> with the entrance answer's version for this
    /// platform and stores the result; false (logged) when the list or the answer cannot be read.
    /// </summary>
    internal bool CheckResVersion(string localVersionJsonStr, out string bigVersion, out int abVersionCode, out string serverVersion)
    {
        bigVersion = string.Empty;
        abVersionCode = 0;
        serverVersion = string.Empty;
        if (m_serverListUrlData is null
            || !TryParse(() => ABResourceCmpInfo.FromJson(localVersionJsonStr ?? string.Empty, "ABVersion.json"), out var local)
            || !TryParse(() => UpdateJson.Required(m_serverListUrlData, PlatformUtil.GetPlatformName() ?? string.Empty, "entrance answer"), out serverVersion))
        {
            return false;
        }

        bigVersion = local.Version;
        abVersionCode = local.AssetBundleVersion;
        bool need = new Version(local.Version) < new Version(serverVersion);
        m_isResNeedUpdate = need;
        m_isNeedUpdate = need;
        m_serverVersion = serverVersion;
        return true;
    }

    private void OnDownloadProgress(long current, long total, bool isContinueDownload)
    {
        int percent = total > 0 ? (int)((float)current * 100 / (float)total) : 0;
        if (isContinueDownload)
        {
            LoadUIUtil.Instance.ForceUpdateLoadingProgress(percent);
        }
        else
        {
            LoadUIUtil.Instance.SetLoadingProgress(percent);
        }

        LoadUIUtil.Instance.SetLoadingTips(string.Format(CultureInfo.InvariantCulture, Text(12),
            (current / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture),
            (total / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture)));
    }

    private void OnDownloadComplete()
    {
        Log.Info("Update resourve successfully!");
        m_onComplete?.Invoke();
    }

    private void OnConfirm(List<string> texts, Action confirm) => LoadUIUtil.Instance.OnConfirm(texts, confirm);

    /// <summary>A failed download: the retry dialog, whose confirm restarts the run where it stopped (finished files and partial temp files are kept).</summary>
    private void OnNotice(string text)
    {
        LoadUIUtil.Instance.OnConfirm([Text(5), Text(16), Text(7), Text(4)], RetryDownload);
    }

    private void RetryDownload()
    {
        if (m_downloader is { } downloader)
        {
            downloader.StartDownload();
        }
        else
        {
            StartRequest();
        }
    }

    // The run's start-up setting, the launcher's update host already applied to it.
    private static bool HotUpdateWanted() => BootContext.Current is { } boot && boot.Settings.m_useHotFix;

    private static void Confirm(int title, int message, int confirmLabel, int cancelLabel, Action confirm) =>
        LoadUIUtil.Instance.OnConfirm([Text(title), Text(message), Text(confirmLabel), Text(cancelLabel)], confirm);

    private static string Text(int id) => LanguageUtil.Instance.GetLanguage(id);

    /// <summary>
    /// "host" + path from "Version.json" (plain concatenation, as the record is written for), or, with the command
    /// line's update host, that host and the path joined by exactly one "/", however either is written.
    /// </summary>
    internal static string ServiceUrl(string host, string path) => BootContext.Current?.HotUpdateHost is { } overridden
        ? overridden.TrimEnd('/') + "/" + path.TrimStart('/')
        : host + path;

    /// <summary>Reads a local file or an address; a file that cannot be read gives empty text and an error.</summary>
    private static void ReadText(string path, Action<string> then)
    {
        if (path.Contains("://", StringComparison.Ordinal))
        {
            ResourceManager.WWWLoadAsync(path, r => then(r.Text));
        }
        else
        {
            then(ReadFile(path));
        }
    }

    private static string ReadFile(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException ex)
        {
            Log.Error($"ResUpdateMgr: cannot read '{path}': {ex.Message}");
            return string.Empty;
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error($"ResUpdateMgr: cannot read '{path}': {ex.Message}");
            return string.Empty;
        }
    }

    /// <summary>Runs a parse; a malformed answer stops the step that reads it, with the problem logged.</summary>
    private static bool TryParse<T>(Func<T> parse, out T value)
    {
        try
        {
            value = parse();
            return true;
        }
        catch (FormatException ex)
        {
            Log.Error("ResUpdateMgr: " + ex.Message);
            value = default!;
            return false;
        }
    }
}
