using Tessel.Engine.Core;

namespace Tessel.Client.Tests.Resources;

/// <summary>
/// A scene list for a headless host: every scene builds one root named "{scene}-root", and a scene
/// can be given extra content to build.
/// </summary>
public sealed class TestScenes : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> m_content = [];

    private TestScenes()
    {
    }

    /// <summary>Installs scenes of the given names (build indices in order) on the host.</summary>
    public static TestScenes Install(EngineHost host, params string[] names)
    {
        var scenes = new TestScenes();
        host.Runtime.SetSceneList(names.Select(n => new SceneListEntry(n, n + ".scene")).ToList());
        host.Runtime.SetSceneSource(scenes);
        return scenes;
    }

    /// <summary>Adds content that the named scene builds after its root.</summary>
    public TestScenes With(string scene, Action<Scene> content)
    {
        m_content[scene] = content;
        return this;
    }

    /// <summary>Loads a scene in single mode and runs the frame that completes the load.</summary>
    public static Scene Load(EngineHost host, string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneManager.LoadScene(name, mode);
        host.Step();
        return SceneManager.GetSceneByName(name) ?? throw new InvalidOperationException($"Scene '{name}' did not load.");
    }

    /// <inheritdoc />
    public IPreparedScene Prepare(SceneListEntry entry) => new Prepared(entry.Name, m_content.GetValueOrDefault(entry.Name));

    private sealed class Prepared(string name, Action<Scene>? content) : IPreparedScene
    {
        public void Build(Scene scene)
        {
            _ = new SceneObject(name + "-root");
            content?.Invoke(scene);
        }
    }
}
