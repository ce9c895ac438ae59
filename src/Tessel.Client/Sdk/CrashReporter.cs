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

    private static readonly object s_lock = new();
    private static string? s_folder;
    private static int s_written;
    private static bool s_handlerOn;

    /// <summary>Whether the reporter logs what it does.</summary>
    public static bool DebugMode { get; private set; }

    /// <summary>The application id given to <see cref="InitWithAppId"/>, or null before.</summary>
    public static string? AppId { get; private set; }

    /// <summary>The folder reports go to, once the handler is on.</summary>
    public static string? ReportFolder => s_folder;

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

        lock (s_lock)
        {
            s_folder = Path.Combine(Application.PersistentDataPath, "CrashReports");
            if (s_handlerOn)
            {
                return;
            }

            s_handlerOn = true;
        }

        Log.AddThreadedListener(OnLog);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        if (DebugMode)
        {
            Log.Info("CrashReporter: exception handler on, reports in " + s_folder);
        }
    }

    /// <summary>Stops writing reports.</summary>
    public static void DisableExceptionHandler()
    {
        lock (s_lock)
        {
            if (!s_handlerOn)
            {
                return;
            }

            s_handlerOn = false;
        }

        Log.RemoveThreadedListener(OnLog);
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }

    private static void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && entry.StackTrace.Length > 0 && !entry.Message.StartsWith("CrashReporter", StringComparison.Ordinal))
        {
            Write("exception", entry.Message, entry.StackTrace, entry.Time);
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var ex = e.ExceptionObject as Exception;
        Write("crash", ex is null ? e.ExceptionObject?.ToString() ?? "unknown" : $"{ex.GetType().FullName}: {ex.Message}", ex?.StackTrace ?? string.Empty, DateTime.UtcNow);
    }

    private static void Write(string kind, string message, string stack, DateTime time)
    {
        string path;
        lock (s_lock)
        {
            if (s_folder is null || s_written >= MaxReportsPerRun)
            {
                return;
            }

            s_written++;
            path = Path.Combine(s_folder, string.Format(CultureInfo.InvariantCulture, "{0}-{1:yyyyMMdd-HHmmss-fff}-{2}.txt", kind, time, s_written));
        }

        var text = new StringBuilder()
            .Append("app id: ").AppendLine(AppId)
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

    [GeneratedRegex("^[0-9a-f]{10}$")]
    private static partial Regex AppIdPattern();
}
