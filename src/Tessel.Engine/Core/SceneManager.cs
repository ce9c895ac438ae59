namespace Tessel.Engine.Core;

/// <summary>Scene list, loaded scenes and scene loads.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => EngineRuntime.Require().Scenes.SceneLoaded += value;
        remove
        {
            if (EngineRuntime.Current is { } r)
            {
                r.Scenes.SceneLoaded -= value;
            }
        }
    }

    /// <summary>Raised after a scene has been unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => EngineRuntime.Require().Scenes.SceneUnloaded += value;
        remove
        {
            if (EngineRuntime.Current is { } r)
            {
                r.Scenes.SceneUnloaded -= value;
            }
        }
    }

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => EngineRuntime.Require().Scenes.ActiveSceneChanged += value;
        remove
        {
            if (EngineRuntime.Current is { } r)
            {
                r.Scenes.ActiveSceneChanged -= value;
            }
        }
    }

    /// <summary>Number of loaded scenes (the survivors' scene not counted).</summary>
    public static int SceneCount => EngineRuntime.Require().Scenes.Loaded.Count;

    /// <summary>Number of scenes in the scene list.</summary>
    public static int SceneCountInBuildSettings => EngineRuntime.Require().Scenes.List.Count;

    /// <summary>The scene list in build order.</summary>
    public static IReadOnlyList<SceneListEntry> SceneList => EngineRuntime.Require().Scenes.List;

    /// <summary>The scene new objects go to.</summary>
    public static Scene GetActiveScene() => EngineRuntime.Require().Scenes.ActiveScene;

    /// <summary>Makes a loaded scene the active one.</summary>
    public static void SetActiveScene(Scene scene) => EngineRuntime.Require().Scenes.SetActive(scene);

    /// <summary>The loaded scene at an index of the loaded list.</summary>
    public static Scene GetSceneAt(int index) => EngineRuntime.Require().Scenes.Loaded[index];

    /// <summary>The loaded scene with that build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) =>
        EngineRuntime.Require().Scenes.Loaded.FirstOrDefault(s => s.BuildIndex == buildIndex);

    /// <summary>The loaded scene with that name, or null.</summary>
    public static Scene? GetSceneByName(string name) =>
        EngineRuntime.Require().Scenes.Loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene by build index; the load completes at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Require().Scenes.QueueLoad(buildIndex, mode, asynchronous: false);

    /// <summary>Loads a scene by name or path; the load completes at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(IndexOrThrow(name), mode);

    /// <summary>Loads a scene over later frames.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Require().Scenes.QueueLoad(buildIndex, mode, asynchronous: true);

    /// <summary>Loads a scene by name or path over later frames.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(IndexOrThrow(name), mode);

    /// <summary>Unloads a loaded scene on the next frame, destroying its objects.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => EngineRuntime.Require().Scenes.QueueUnload(scene);

    /// <summary>The build index of a scene name or path in the scene list, or −1.</summary>
    public static int GetBuildIndexByName(string nameOrPath) => EngineRuntime.Require().Scenes.IndexOf(nameOrPath);

    private static int IndexOrThrow(string name)
    {
        var i = EngineRuntime.Require().Scenes.IndexOf(name);
        if (i < 0)
        {
            throw new ArgumentException($"There is no scene named '{name}' in the scene list.", nameof(name));
        }

        return i;
    }
}
