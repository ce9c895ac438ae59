using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>Analytics: game events, purchases and the maker's start-up steps.</summary>
public sealed partial class SDKManager
{
    /// <summary>Start-up step: the first scene has started.</summary>
    public const int StepFirstScene = 10001;

    /// <summary>Start-up step: the patch downloader was created for a run.</summary>
    public const int StepPatchPrepared = 10002;

    /// <summary>Start-up step: a patch run that downloaded files completed.</summary>
    public const int StepPatchCompleted = 10003;

    /// <summary>Sends {"event_name": name} to every game-event sink in order (the same dictionary to each).</summary>
    public void RecordLog(string eventName)
    {
        var parameters = new Dictionary<string, string> { ["event_name"] = eventName };
        foreach (var sink in analytics)
        {
            sink.LogEvent(eventName, parameters);
        }
    }

    /// <summary>Sends keys[i] → values[i] to every sink's purchase log; arrays of different lengths (or missing) are logged and nothing is sent.</summary>
    public void RecordPurchaseLog(string eventName, string[]? keys, string[]? values)
    {
        if (keys is null || values is null || keys.Length != values.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "日志参数错误: keys.Length = {0}, vals.Length = {1}", keys?.Length ?? -1, values?.Length ?? -1));
            return;
        }

        var parameters = new Dictionary<string, string>();
        for (int i = 0; i < keys.Length; i++)
        {
            parameters[keys[i]] = values[i];
        }

        foreach (var sink in analytics)
        {
            sink.LogPurchase(eventName, parameters);
        }
    }

    /// <summary>Records a start-up step with the maker's log service and the SDK.</summary>
    public void RecordMivoLog(int step)
    {
        var text = FormatCode(step);
        mivoAnalytics?.LogEvent(text, null);
        mivoSDK?.PrintGameEventLog(text);
    }
}
