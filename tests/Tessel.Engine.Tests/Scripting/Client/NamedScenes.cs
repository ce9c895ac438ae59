using Tessel.Engine.Core;

namespace Tessel.Engine.Tests.Scripting.Client;

/// <summary>A scene source whose scenes each hold one root object named after the scene.</summary>
internal sealed class NamedScenes : ISceneSource
{
    public static void Install(EngineHost host, params string[] names)
    {
        host.Runtime.SetSceneList(names.Select(n => new SceneListEntry(n, n + ".scene")).ToList());
        host.Runtime.SetSceneSource(new NamedScenes());
    }

    public IPreparedScene Prepare(SceneListEntry entry) => new Built(entry.Name);

    private sealed class Built(string name) : IPreparedScene
    {
        public void Build(Scene scene) => _ = new SceneObject(name + "-root");
    }
}
