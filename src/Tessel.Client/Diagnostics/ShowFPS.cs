using System.Collections.Concurrent;
using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Diagnostics;

/// <summary>
/// The debug overlay the boot behaviour adds when its setting <c>m_openLog</c> is on: frame rate and
/// memory figures, a rolling copy of the engine log with errors apart, an optional file log and script
/// log, and a one-line console whose commands go to the script module
/// "Game.Common.ClientCommandHandler". Drawn with the immediate-mode debug GUI.
/// </summary>
public sealed partial class ShowFPS : Behaviour
{
    /// <summary>Script module that handles console lines.</summary>
    public const string CommandModule = "Game.Common.ClientCommandHandler";

    /// <summary>Function of <see cref="CommandModule"/> called with a console line.</summary>
    public const string CommandFunction = "HandleClientMsg";

    /// <summary>Script global that receives log lines when the boot setting <c>m_openFileLog</c> is on.</summary>
    public const string FileLogFunction = "FileLog";

    /// <summary>Name of the file log under the persistent data folder.</summary>
    public const string FileLogName = "/logTest.txt";

    /// <summary>Longest Warning or Log entry kept whole: a longer one keeps its first <see cref="CutLength"/> characters.</summary>
    public const int LogMaxCapacity = 12000;

    /// <summary>What remains of a Warning or Log entry longer than <see cref="LogMaxCapacity"/>.</summary>
    public const int CutLength = 2000;

    /// <summary>Seconds between frame-rate samples.</summary>
    public float f_UpdateInterval = 0.5f;

    /// <summary>Mirror every log line to "/logTest.txt" in the persistent data folder.</summary>
    [Authored]
    public bool OpenFpsFileLog;

    /// <summary>Set by the boot behaviour once loading has finished; until then the console module is not looked up.</summary>
    public bool StartLuaCall;

    /// <summary>The console's text.</summary>
    public string content = string.Empty;

    /// <summary>True while the overlay is hidden (only the toggle area is live).</summary>
    public bool isHide = true;

    /// <summary>Whether the log box is drawn.</summary>
    public bool showLog;

    /// <summary>True while the error buffer is the one shown.</summary>
    public bool showErrorContent;

    /// <summary>True while low-resolution mode is applied.</summary>
    public bool lowPixel;

    /// <summary>Whether skill effects are hidden (mirrored into the script global "hideSkillEffect").</summary>
    public bool hideSkillEffect;

    /// <summary>One-shot request for the memory dump of the next GUI pass.</summary>
    public bool showFmodMemory;

    private readonly object m_gate = new();
    private readonly OverlayLogBuffer m_logContent = new(1000, LogMaxCapacity);
    private readonly OverlayLogBuffer m_errorContent = new(1000, 20000);
    private readonly ConcurrentQueue<string> m_scriptLines = new();
    private readonly ToggleClickSeries m_clicks = new();
    private readonly LowResolutionSwitch m_lowResolution = new();
    private readonly MemoryFigures m_memory = new();
    private readonly Action<LogEntry> m_handler;
    private StreamWriter? m_fileWriter;
    private string m_fileLogPath = string.Empty;
    private string? m_fileLogFailure;
    private bool m_fileLogBroken;
    private int m_mainThread = -1;
    [ThreadStatic]
    private static bool t_handling;

    /// <summary>Creates the overlay; it starts listening to the log when created on its object.</summary>
    public ShowFPS() => m_handler = e => HandleLog(e.Message, e.StackTrace, e.Level);

    /// <summary>The last computed frame rate.</summary>
    public float f_Fps { get; private set; }

    /// <summary>Real time of the last frame-rate sample.</summary>
    public float f_LastInterval { get; private set; }

    /// <summary>Frames counted since the last sample.</summary>
    public int i_Frames { get; private set; }

    /// <summary>The screen size read when the overlay was created (restored when leaving low-resolution mode).</summary>
    public (int Width, int Height) m_defualtResolution { get; private set; }

    /// <summary>The log buffer (every entry, errors coloured).</summary>
    public OverlayLogBuffer LogContent => m_logContent;

    /// <summary>The error buffer.</summary>
    public OverlayLogBuffer ErrorContent => m_errorContent;

    /// <summary>The low-resolution switch and its stored size.</summary>
    public LowResolutionSwitch LowResolution => m_lowResolution;

    /// <summary>The toggle area's press series.</summary>
    public ToggleClickSeries ToggleClicks => m_clicks;

    /// <summary>The memory figures of the last sample.</summary>
    public MemoryFigures Memory => m_memory;

    /// <summary>The shown buffer's text (a copy made under the lock when it changed).</summary>
    public string ShownText
    {
        get
        {
            lock (m_gate)
            {
                return (showErrorContent ? m_errorContent : m_logContent).ToString();
            }
        }
    }

    /// <summary>
    /// Takes one log line (any thread): mirrors it to the file and the scripts as switched on, then
    /// appends it to the buffers, errors to both. Buffer and file updates are serialized by one lock.
    /// </summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        logString ??= string.Empty;
        stackTrace ??= string.Empty;
        var nested = t_handling;
        t_handling = true;
        try
        {
            if (OpenFpsFileLog)
            {
                WriteFileLine(logString + stackTrace);
            }

            // A line logged by the script call itself (its error) is not sent back to the scripts.
            if (!nested && BootFileLogOn())
            {
                ForwardToScripts(logString, stackTrace, type);
            }

            lock (m_gate)
            {
                AppendToBuffers(logString, stackTrace, type);
            }
        }
        finally
        {
            t_handling = nested;
        }

        if (!nested && Interlocked.Exchange(ref m_fileLogFailure, null) is { } failure)
        {
            Log.Warning(failure);
        }
    }

    /// <summary>Empties the log and error buffers.</summary>
    public void ClearBuffers()
    {
        lock (m_gate)
        {
            m_logContent.Clear();
            m_errorContent.Clear();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_mainThread = Environment.CurrentManagedThreadId;
        f_LastInterval = Time.RealtimeSinceStartup;
        i_Frames = 0;
        m_defualtResolution = (Screen.Width, Screen.Height);
        m_fileLogPath = Application.PersistentDataPath + FileLogName;
        m_memory.Sample();
        UpdateStatusText();
        Log.AddThreadedListener(m_handler);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        i_Frames++;
        var now = Time.RealtimeSinceStartup;
        if (now > f_LastInterval + f_UpdateInterval)
        {
            f_Fps = i_Frames / (now - f_LastInterval);
            i_Frames = 0;
            f_LastInterval = now;
            m_memory.Sample();
            UpdateStatusText();
        }

        DeliverScriptLines();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => CloseFileLog();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Log.RemoveThreadedListener(m_handler);
        CloseFileLog();
        ReleaseCommandModule();
    }

    private void AppendToBuffers(string logString, string stackTrace, LogLevel type)
    {
        string entry;
        if (type is LogLevel.Warning or LogLevel.Info or LogLevel.Debug)
        {
            entry = logString.Length > LogMaxCapacity ? logString[..CutLength] : logString;
        }
        else
        {
            entry = "<color=red>" + logString + "\n" + stackTrace + "</color>";
            m_errorContent.AppendLine(entry);
        }

        m_logContent.AppendLine(entry);
        m_logContent.Trim();
        m_errorContent.Trim();
    }

    private void WriteFileLine(string line)
    {
        lock (m_gate)
        {
            if (m_fileLogBroken)
            {
                return;
            }

            try
            {
                m_fileWriter ??= OpenFileLog();
                m_fileWriter.WriteLine(line);
                m_fileWriter.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Reported once, after the lock, as a warning the buffers still take.
                m_fileLogBroken = true;
                m_fileWriter?.Dispose();
                m_fileWriter = null;
                m_fileLogFailure = $"ShowFPS: the file log '{m_fileLogPath}' cannot be written ({ex.Message}); file logging is off.";
            }
        }
    }

    private StreamWriter OpenFileLog()
    {
        if (m_fileLogPath.Length == 0)
        {
            throw new IOException("the overlay has not been created on a scene object yet");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_fileLogPath))!);
        return new StreamWriter(m_fileLogPath, append: true, new System.Text.UTF8Encoding(false));
    }

    private void CloseFileLog()
    {
        lock (m_gate)
        {
            if (m_fileWriter is { } w)
            {
                m_fileWriter = null;
                try
                {
                    w.Flush();
                }
                catch (IOException)
                {
                    // Nothing more can be saved; the handle is still released.
                }

                w.Dispose();
            }
        }
    }

    private static bool BootFileLogOn() =>
        ScriptClient.Instance is { IsDestroyed: false } && BootContext.Current is { } boot && boot.Settings.m_openFileLog;

    /// <summary>Queues the lines for the script global "FileLog"; on the main thread they go at once, from other threads in the next frame (the script state is main-thread only).</summary>
    private void ForwardToScripts(string logString, string stackTrace, LogLevel type)
    {
        m_scriptLines.Enqueue(logString + "\n");
        if (type == LogLevel.Error)
        {
            m_scriptLines.Enqueue(stackTrace + "\n");
        }

        if (Environment.CurrentManagedThreadId == m_mainThread)
        {
            DeliverScriptLines();
        }
    }

    private void DeliverScriptLines()
    {
        if (m_scriptLines.IsEmpty)
        {
            return;
        }

        var nested = t_handling;
        t_handling = true;
        try
        {
            var host = ScriptClient.Instance?.Host;
            while (m_scriptLines.TryDequeue(out var line))
            {
                // Without a state or a "FileLog" function the line has nowhere to go.
                using var fileLog = host?.GetFunction(FileLogFunction);
                if (fileLog is null)
                {
                    continue;
                }

                try
                {
                    fileLog.Call(line);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    LogScriptError("Script function '" + FileLogFunction + "'", ex);
                }
            }
        }
        finally
        {
            t_handling = nested;
        }
    }

    private static void LogScriptError(string context, Exception error)
    {
        if (error is ScriptException script)
        {
            Log.Write(LogLevel.Error, context + ": " + script.Message, script.LuaTraceback);
        }
        else
        {
            Log.Exception(error, context);
        }
    }
}
