using Tessel.Client.Resources;
using Tessel.Client.Services;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Loading;

/// <summary>The rotating tips of the loading screen.</summary>
public sealed partial class LoadUIUtil
{
    /// <summary>
    /// Reads "TipText.json" from the read-only data folder (through the web loader when the folder is an
    /// address with "://") and starts the tip rotation. A missing or broken file is logged, naming it and
    /// the problem; the screen stays as it is.
    /// </summary>
    public void InitTipText()
    {
        var path = Application.StreamingAssetsPath + "/" + TipFileName;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            ResourceManager.WWWLoadAsync(path, request =>
            {
                if (!string.IsNullOrEmpty(request.Error))
                {
                    Log.Error($"LoadUIUtil.InitTipText: the tip file '{path}' could not be read: {request.Error}");
                    return;
                }

                OnTipTextRead(request.Text, path);
            });
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LoadUIUtil.InitTipText: the tip file '{path}' could not be read: {ex.Message}");
            return;
        }

        OnTipTextRead(text, path);
    }

    /// <summary>A random tip, or the empty string when no tips are loaded.</summary>
    public string GetRandomTipText() =>
        m_TipText is { Count: > 0 } tips ? tips.SList[Random.Shared.Next(tips.Count)] : string.Empty;

    private void OnTipTextRead(string text, string path)
    {
        try
        {
            m_TipText = STipText.FromJson(text, path);
        }
        catch (FormatException ex)
        {
            Log.Error($"LoadUIUtil.InitTipText: the tip file is broken: {ex.Message}");
            return;
        }

        StartShowTip();
    }

    /// <summary>
    /// Shows a random tip, then starts the rotation timer, or stops it when one is running. An empty
    /// list shows nothing and starts nothing.
    /// </summary>
    private void StartShowTip()
    {
        if (m_TipText is not { } tips)
        {
            return;
        }

        if (tips.Count == 0)
        {
            Log.Warning($"LoadUIUtil: the tip file holds no tips; no tip is shown.");
            return;
        }

        m_tipIndex = Random.Shared.Next(tips.Count);
        SetLoadingNoticeTips(tips.SList[m_tipIndex]);
        if (TipTimerRunning)
        {
            StopTipTimer();
        }
        else
        {
            m_tipTimerService = QXTimer.Instance;
            m_TipTimer = m_tipTimerService.AddNewTimer(LoadTipInterval, TimeInfo.InfinityValue, m_onTipTick);
        }
    }

    /// <summary>A timer id counts only with the service that issued it (the service is made anew after its object is destroyed).</summary>
    private bool TipTimerRunning =>
        m_TipTimer != 0 && m_tipTimerService is { IsDestroyed: false } service && QXTimer.HasInstance && ReferenceEquals(service, QXTimer.Instance);

    private void StopTipTimer()
    {
        if (TipTimerRunning)
        {
            m_tipTimerService!.RemoveTimerWithId(m_TipTimer);
        }

        m_TipTimer = 0;
        m_tipTimerService = null;
    }

    private void OnTipTick(int left)
    {
        if (m_TipText is not { Count: > 0 } tips)
        {
            return;
        }

        m_tipIndex = (m_tipIndex + 1) % tips.Count;
        SetLoadingNoticeTips(tips.SList[m_tipIndex]);
    }
}
