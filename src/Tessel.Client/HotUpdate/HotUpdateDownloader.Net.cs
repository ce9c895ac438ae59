using System.Collections;
using Tessel.Client.Resources;
using Tessel.Client.Services;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>The network watch and the no-network reminder.</summary>
public sealed partial class HotUpdateDownloader
{
    /// <summary>The network kind seen at the last watch tick.</summary>
    public CheckNetMgr.WebState LastNetKind => mNetState;

    /// <summary>Every 3 seconds (the first tick at once): aborts transfers when the network goes or changes kind and resumes them when it is back.</summary>
    internal IEnumerator CheckNet()
    {
        while (true)
        {
            NetTick();
            yield return new WaitForRealSeconds(m_WatiTime);
        }
    }

    /// <summary>One tick of the network watch.</summary>
    internal void NetTick()
    {
        var now = CheckNetMgr.GetCurrentNetState();
        var previous = mNetState;
        if (now == CheckNetMgr.WebState.NONE)
        {
            Abort();
            if (!m_bNetCountStart)
            {
                m_bNetCountStart = true;
                StartNetCount();
            }

            mNetState = CheckNetMgr.WebState.NONE;
            return;
        }

        var other = now == CheckNetMgr.WebState.WIFI ? CheckNetMgr.WebState.MOBILE : CheckNetMgr.WebState.WIFI;
        if ((previous == CheckNetMgr.WebState.NONE || previous == now) && !m_NetState)
        {
            m_NetState = true;
            mNetState = now;
            StopNetCount();
            StartDownload();
            return;
        }

        if (previous == other && m_NetState)
        {
            Abort();
        }

        mNetState = now;
        StopNetCount();
    }

    /// <summary>Sets the one-shot 5-second reminder (replacing a pending one); it shows the no-network dialog, whose confirm reminds again.</summary>
    internal void StartNetCount()
    {
        if (m_NetCountTimer != 0)
        {
            QXTimer.RemoveTimer(m_NetCountTimer);
        }

        m_NetCountTimer = QXTimer.AddTimer(NetTipInterval, 1, _ =>
        {
            m_NetCountTimer = 0;
            if (m_onConfirm is not null)
            {
                m_onConfirm([Text(1), Text(2), Text(3), Text(4)], StartNetCount);
            }
        });
    }

    /// <summary>Removes the reminder and clears its started mark.</summary>
    internal void StopNetCount()
    {
        if (m_NetCountTimer != 0)
        {
            QXTimer.RemoveTimer(m_NetCountTimer);
            m_NetCountTimer = 0;
        }

        m_bNetCountStart = false;
    }

    private void Abort()
    {
        if (ResourceManager.HasInstance)
        {
            ResourceManager.Instance.StopAllTasks();
        }

        m_NetState = false;
        OnAbertAllTask();
    }

    private void StopNetWatch()
    {
        if (m_netTask is { } task && CheckNetMgr.HasInstance)
        {
            CheckNetMgr.Instance.StopTask(task);
        }

        m_netTask = null;
    }

    private static string Text(int id) => UI.Localization.LanguageUtil.Instance.GetLanguage(id);
}
