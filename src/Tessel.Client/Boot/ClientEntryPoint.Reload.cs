using Tessel.Client.Resources;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>The boot behaviour's start errors on screen, and the script reload of a watched scripts folder.</summary>
public sealed partial class ClientEntryPoint
{
    private const string CheckSource = "__tessel_check_source";
    private const string CheckName = "__tessel_check_name";

    private readonly HashSet<int> m_hostObjects = [];
    private ScriptFolderWatch? m_watch;
    private ScriptErrorScreen? m_errorScreen;

    /// <summary>The error that stopped the entry script or its "Start" the last time the scripts started, or null when both ran.</summary>
    public string? StartError { get; private set; }

    /// <summary>How many times the scripts were started again after a change of the watched scripts folder.</summary>
    public int Reloads { get; private set; }

    /// <summary>The on-screen error view (created on first use).</summary>
    public ScriptErrorScreen ErrorScreen => m_errorScreen ??= SceneObject.GetComponent<ScriptErrorScreen>() ?? SceneObject.AddComponent<ScriptErrorScreen>();

    /// <summary>
    /// Restarts the scripts from the scripts folder now: every file is compiled first, and a file that does not compile
    /// is shown on screen while the running scripts go on. Otherwise the old state ends ("OnApplicationQuit"), what the
    /// scripts built since they started is destroyed, and a new state runs the entry script and "Start" again. The
    /// window, the engine, the host's services and the loading screen's work stay. False when nothing was restarted.
    /// </summary>
    public bool ReloadScripts()
    {
        if (!IsStarted || Host is null || Context.ScriptsFolder is not { } folder)
        {
            return false;
        }

        if (CheckScripts(folder) is { } error)
        {
            Log.Error(error);
            ErrorScreen.Show("Script reload failed: the scripts that were running go on", error);
            return false;
        }

        Log.Info($"Scripts changed in '{folder}': starting them again");
        ReplaceState();
        DestroyScriptObjects();
        base.OnLoadFinished();
        Reloads++;
        return true;
    }

    /// <summary>Watches the scripts folder once the scripts run, when the boot context asks for it.</summary>
    protected override void Update()
    {
        if (m_watch is null || !m_watch.TryTakeChanges(out var files) || !files.Any(f => f.EndsWith(".lua", StringComparison.OrdinalIgnoreCase)))
        {
            return;
        }

        ReloadScripts();
    }

    /// <summary>Remembers every object that exists before the scripts start: a reload keeps those and destroys the rest.</summary>
    private void RememberHostObjects()
    {
        m_hostObjects.Clear();
        foreach (var root in AllRoots())
        {
            Remember(root.Transform);
        }

        if (Context.WatchScripts && Context.ScriptsFolder is { } folder && m_watch is null)
        {
            m_watch = new ScriptFolderWatch(folder);
            Log.Info($"Watching '{folder}': a saved script starts the scripts again");
        }
    }

    private void Remember(Transform t)
    {
        m_hostObjects.Add(t.SceneObject.InstanceId);
        foreach (var child in t.Children)
        {
            Remember(child);
        }
    }

    /// <summary>
    /// Destroys what the scripts built: objects made since the scripts started, the topmost of each new tree, except
    /// the host's persistent services (made on first use, perhaps by a script) and the exit prompt.
    /// </summary>
    private void DestroyScriptObjects()
    {
        var keep = SceneObject.GetComponent<ExitGame>()?.exitPanel;
        var doomed = new List<SceneObject>();
        foreach (var root in AllRoots())
        {
            Collect(root.Transform, doomed, keep);
        }

        foreach (var obj in doomed)
        {
            EngineObject.DestroyImmediate(obj);
        }
    }

    private void Collect(Transform t, List<SceneObject> doomed, SceneObject? keep)
    {
        var obj = t.SceneObject;
        if (ReferenceEquals(obj, keep) || IsService(obj))
        {
            return;
        }

        if (!m_hostObjects.Contains(obj.InstanceId))
        {
            doomed.Add(obj);
            return;
        }

        foreach (var child in t.Children)
        {
            Collect(child, doomed, keep);
        }
    }

    private static bool IsService(SceneObject obj)
    {
        foreach (var c in obj.GetComponents<Behaviour>())
        {
            for (var type = c.GetType(); type is not null; type = type.BaseType)
            {
                if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(SingletonBehaviour<>) || type.GetGenericTypeDefinition() == typeof(SingletonStaticBehaviour<>)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The root objects of every loaded scene and of the scene of objects that survive scene loads.</summary>
    private IEnumerable<SceneObject> AllRoots()
    {
        var scenes = new HashSet<Scene>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            scenes.Add(SceneManager.GetSceneAt(i));
        }

        scenes.Add(SceneObject.Scene);
        if (EngineObject.Alive(ResourceManager.Instance))
        {
            scenes.Add(ResourceManager.Instance.SceneObject.Scene);
        }

        return scenes.SelectMany(s => s.GetRootObjects());
    }

    /// <summary>Compiles every script of the folder without running it; the first error found, or null.</summary>
    private string? CheckScripts(string folder)
    {
        if (!File.Exists(Path.Combine(folder, EntryScript)))
        {
            return $"Script file '{EntryScript}' is missing from '{folder}'.";
        }

        var host = Host!;
        foreach (var file in Directory.EnumerateFiles(folder, "*.lua", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(folder, file).Replace('\\', '/');
            string source;
            try
            {
                source = File.ReadAllText(file);
            }
            catch (IOException ex)
            {
                return $"Script file '{name}' cannot be read: {ex.Message}";
            }

            host.SetGlobal(CheckSource, source);
            host.SetGlobal(CheckName, "@" + name);
            var problem = host.Evaluate<string>($"local f, e = load({CheckSource}, {CheckName}) {CheckSource} = nil {CheckName} = nil return e or ''");
            if (problem.Length > 0)
            {
                return $"Script file '{name}' does not compile: {problem}";
            }
        }

        return null;
    }

    /// <summary>Shows the entry script's or "Start"'s error on screen, or takes an earlier one down.</summary>
    private void ReportStart()
    {
        StartError = LastError;
        if (StartError is { } error)
        {
            ErrorScreen.Show(Reloads > 0 ? "The scripts stopped with an error after the reload" : "The scripts stopped with an error", error);
        }
        else
        {
            m_errorScreen?.Hide();
        }
    }
}
