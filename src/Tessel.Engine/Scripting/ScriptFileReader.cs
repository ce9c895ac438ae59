using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Reads script files for the state: from search bundles in bundle mode, otherwise from
/// development folders on disk. The newest reader made is the single instance the host uses;
/// the game's own reader derives from this class and overrides <see cref="ReadFile"/>.
/// </summary>
public class ScriptFileReader
{
    private readonly Dictionary<string, IScriptBundle> m_bundles = new(StringComparer.Ordinal);
    private readonly List<string> m_searchPaths = [];

    /// <summary>Creates the reader (bundle mode off) and makes it the single instance.</summary>
    public ScriptFileReader()
    {
        Instance = this;
    }

    /// <summary>The reader the running engine's script host uses, or null before one is made (one per engine).</summary>
    public static ScriptFileReader? Instance
    {
        get => RuntimeSlot<ScriptFileReader>.Current;
        private set
        {
            // A reader made while no engine runs is nobody's.
            if (EngineRuntime.Current is not null)
            {
                RuntimeSlot<ScriptFileReader>.Current = value;
            }
        }
    }

    /// <summary>Bundle mode: scripts come only from the search bundles.</summary>
    public bool BeZip { get; set; }

    /// <summary>The search bundles by name.</summary>
    public IReadOnlyDictionary<string, IScriptBundle> SearchBundles => m_bundles;

    /// <summary>Development folders searched in order when bundle mode is off.</summary>
    public IReadOnlyList<string> SearchPaths => m_searchPaths;

    /// <summary>Clears the single-instance registration (when the client goes away).</summary>
    public static void ClearInstance() => Instance = null;

    /// <summary>Registers a search bundle; a name already present is replaced.</summary>
    public void AddSearchBundle(string name, IScriptBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bundle);
        m_bundles[name] = bundle;
    }

    /// <summary>The search bundle of that name, or null.</summary>
    public IScriptBundle? GetSearchBundle(string name) => m_bundles.GetValueOrDefault(name);

    /// <summary>Adds a development folder to search (ignored when already present).</summary>
    public void AddSearchPath(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string full = Path.GetFullPath(folder);
        if (!m_searchPaths.Contains(full))
        {
            m_searchPaths.Add(full);
        }
    }

    /// <summary>
    /// The bytes of a script ("Game/Common/Handler.lua" or without ".lua"), or null when there is
    /// none. Bundle mode reads the search bundles, otherwise the development folders.
    /// </summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (BeZip)
        {
            foreach (var bundle in m_bundles.Values)
            {
                if (bundle.LoadTextAsset(WithExtension(fileName)) is { } bytes)
                {
                    return bytes;
                }
            }

            return null;
        }

        return FindFile(fileName) is { } path ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The full path of a script in the development folders, or null.</summary>
    public virtual string? FindFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        string relative = WithExtension(fileName);
        if (Path.IsPathRooted(relative))
        {
            return File.Exists(relative) ? relative : null;
        }

        foreach (string dir in m_searchPaths)
        {
            string path = Path.Combine(dir, relative);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>The file name for a dotted module name: "Game.Common.X" gives "Game/Common/X.lua".</summary>
    public static string ModuleFile(string moduleName)
    {
        ArgumentNullException.ThrowIfNull(moduleName);
        string name = moduleName.EndsWith(".lua", StringComparison.Ordinal) ? moduleName[..^4] : moduleName;
        return name.Replace('.', '/') + ".lua";
    }

    private static string WithExtension(string fileName) =>
        fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua";
}
