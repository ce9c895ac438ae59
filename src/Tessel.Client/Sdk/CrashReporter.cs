using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tessel.Engine.Core;

namespace Tessel.Client.Sdk;

/// <summary>
/// The crash reporter, as a stand-in that keeps its reports on the device: with the exception
/// handler on, every logged exception (an error with a stack trace) and every unhandled exception is
/// written as a text file under <c>&lt;writable data folder&gt;/CrashReports</c>.
/// </summary>
public static partial class CrashReporter
{
    /// <summary>Most reports written in one run, so a failure repeated every frame cannot fill the disk.</summary>
    public const int MaxReportsPerRun = 100;

    /// <summary>Whether the reporter logs what it does.</summary>
    public static bool DebugMode
    {
        get => S.DebugMode;
        private set => S.DebugMode = value;
    }

    /// <summary>The application id given to <see cref="InitWithAppId"/>, or null before.</summary>
    public static string? AppId
    {
        get => S.AppId;
        private set => S.AppId = value;
    }

    /// <summary>The folder reports go to, once the handler is on.</summary>
    public static string? ReportFolder => S.Folder;

    /// <summary>The reporter of the running engine (reports go to that engine's data folder).</summary>
    private static ReporterState S => EngineRuntime.Require().Get<ReporterState>();

    /// <summary>Turns the reporter's own log lines on or off.</summary>
    public static void ConfigDebugMode(bool debug) => DebugMode = debug;

    /// <summary>Initialises with the application id (ten lower-case hex characters); false after logging a bad id.</summary>
    public static bool InitWithAppId(string? appId)
    {
        if (appId is null || !AppIdPattern().IsMatch(appId))
        {
            Log.Error($"CrashReporter: the application id '{appId}' is not ten lower-case hexadecimal characters; crash reports are off.");
            return false;
        }

        AppId = appId;
        return true;
    }

    /// <summary>Starts writing reports for logged and unhandled exceptions (after <see cref="InitWithAppId"/>).</summary>
    public static void EnableExceptionHandler()
    {
        if (AppId is null)
        {
            Log.Warning("CrashReporter: EnableExceptionHandler before InitWithAppId; no reports are written.");
            return;
        }

        var s = S;
        lock (s)
        {
            s.Folder = Path.Combine(Application.PersistentDataPath, "CrashReports");
            if (s.HandlerOn)
            {
                return;
            }

            s.HandlerOn = true;
        }

        Log.AddThreadedListener(s.OnLog);
        AppDomain.CurrentDomain.UnhandledException += s.OnUnhandled;
        if (DebugMode)
        {
            Log.Info("CrashReporter: exception handler on, reports in " + s.Folder);
        }
    }

    /// <summary>Stops writing reports.</summary>
    public static void DisableExceptionHandler()
    {
        var s = S;
        lock (s)
        {
            if (!s.HandlerOn)
            {
                return;
            }

            s.HandlerOn = false;
        }

        Log.RemoveThreadedListener(s.OnLog);
        AppDomain.CurrentDomain.UnhandledException -= s.OnUnhandled;
    }

    private static void Write(ReporterState s, string kind, string message, string stack, DateTime time)
    {
        string path;
        lock (s)
        {
            if (s.Folder is null || s.Written >= MaxReportsPerRun)
            {
                return;
            }

            s.Written++;
            path = Path.Combine(s.Folder, string.Format(CultureInfo.InvariantCulture, "{0}-{1:yyyyMMdd-HHmmss-fff}-{2}.txt", kind, time, s.Written));
        }

        var text = new StringBuilder()
            .Append("app id: ").AppendLine(s.AppId)
            .Append("kind: ").AppendLine(kind)
            .Append("time: ").AppendLine(time.ToString("O", CultureInfo.InvariantCulture))
            .Append("process: ").AppendLine(Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
            .Append("message: ").AppendLine(message)
            .AppendLine("stack:")
            .AppendLine(stack)
            .ToString();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrashReporter: cannot write {path} ({ex.Message}).");
        }
    }

    /// <summary>The reporter's settings and counts in one engine.</summary>
    private sealed class ReporterState : IEngineModule
    {
        public bool DebugMode { get; set; }

        public string? AppId { get; set; }

        public string? Folder { get; set; }

        public int Written { get; set; }

        public bool HandlerOn { get; set; }

        public void OnLog(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error && entry.StackTrace.Length > 0 && !entry.Message.StartsWith("CrashReporter", StringComparison.Ordinal))
            {
                Write(this, "exception", entry.Message, entry.StackTrace, entry.Time);
            }
        }

        public void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
        {
            var ex = e.ExceptionObject as Exception;
            Write(this, "crash", ex is null ? e.ExceptionObject?.ToString() ?? "unknown" : $"{ex.GetType().FullName}: {ex.Message}", ex?.StackTrace ?? string.Empty, DateTime.UtcNow);
        }

        public void Attach(EngineRuntime runtime)
        {
        }

        /// <summary>The engine is gone: its reports stop, and the process handler lets go of it.</summary>
        public void Detach()
        {
            if (HandlerOn)
            {
                HandlerOn = false;
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            }
        }
    }

    [GeneratedRegex("^[0-9a-f]{10}$")]
    private static partial Regex AppIdPattern();
}
