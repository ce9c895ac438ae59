namespace Tessel.Client.Tests.Boot;

/// <summary>Entry scripts for boot tests: each records what the host handed it in the global table "seen".</summary>
internal static class EntryScripts
{
    /// <summary>Records the globals, the argument and the frame settings at Start, and every pause and quit.</summary>
    public const string Recording = """
        seen = { starts = 0, pauses = 0, quits = 0, levels = 0 }
        function Start(entry)
          seen.starts = seen.starts + 1
          seen.fileLog = fileLog
          seen.useLocalServerList = useLocalServerList
          seen.protoXpcall = protoXpcall
          seen.entryIsBoot = entry ~= nil and entry.protoXpcall == protoXpcall
          seen.frameRate = Engine.Application.TargetFrameRate
          if wantUiRoot then GUIRoot.GetPanxRoot() end
        end
        function OnApplicationPause(p) seen.pauses = seen.pauses + 1; seen.lastPause = p end
        function OnApplicationQuit() seen.quits = seen.quits + 1; Engine.Log.Info("entry: quit " .. seen.quits) end
        function OnLevelWasLoaded(i) seen.levels = seen.levels + 1 end
        """;

    /// <summary>As <see cref="Recording"/>, building the UI roots at Start (the exit prompt parents itself under them).</summary>
    public const string WithUiRoot = "wantUiRoot = true\n" + Recording;

    public static Dictionary<string, string> Bundle(string entry) => new() { ["ClientEntryPoint.lua"] = entry };
}
