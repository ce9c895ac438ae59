/*
 * Makes the update check reachable from scripts by handing its types to a ScriptRegistry in a
 * single Register call. Some types come with a list of member names, others with default options
 * or the type alone. A null registry throws before anything is registered.
 */
using Tessel.Engine.Scripting;

namespace Tessel.Client.HotUpdate;

/// <summary>Exports the update check's script-facing classes.</summary>
public static class HotUpdateScriptTypes
{
    /// <summary>Registers the update classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The names come from nameof, so renaming a member in C# also changes the name passed to
        // the registry, and a removed member breaks the build.
        registry.Register<ResUpdateMgr>(
            nameof(ResUpdateMgr.Instance), nameof(ResUpdateMgr.StartCheckResBeforeLogin), nameof(ResUpdateMgr.CheckNet),
            nameof(ResUpdateMgr.StartRequest), nameof(ResUpdateMgr.OnStartRequest), nameof(ResUpdateMgr.RequestServerList),
            nameof(ResUpdateMgr.RequestNotice), nameof(ResUpdateMgr.LoadFinishCallBack), nameof(ResUpdateMgr.CheckVersion),
            nameof(ResUpdateMgr.RequestVersionUrl), nameof(ResUpdateMgr.VersionUrlRequset), nameof(ResUpdateMgr.DestroyLoadingUI),
            nameof(ResUpdateMgr.OnAbertAllTask), nameof(ResUpdateMgr.StreamingAssetsPath), nameof(ResUpdateMgr.IsResNeedUpdate),
            nameof(ResUpdateMgr.ServerList), nameof(ResUpdateMgr.UpdateNotice), nameof(ResUpdateMgr.ServerVersion),
            nameof(ResUpdateMgr.IsNeedUpdate));
        registry.Register(typeof(ResUpdateConst), new ScriptClassOptions());
        registry.Register(typeof(JsonUtil), new ScriptClassOptions());
        registry.Register<ServerInfo>();
        registry.Register<NoticeInfo>();
        registry.Register<CheckNetMgr.WebState>();
        // GetCurrentNetState returns a WebState, which is registered just above.
        registry.Register<CheckNetMgr>(nameof(CheckNetMgr.GetCurrentNetState));
    }
}
