using Tessel.Engine.Core;

namespace Tessel.Player.Demo;

/// <summary>Loads another scene of the scene list when it starts (the demo's first scene uses it).</summary>
public sealed class LoadSceneOnStart : Behaviour
{
    /// <summary>Build index of the scene to load.</summary>
    public int sceneIndex = 1;

    /// <summary>How to load it.</summary>
    public LoadSceneMode mode = LoadSceneMode.Single;

    /// <inheritdoc />
    protected override void Start()
    {
        Log.Info($"Loading scene {sceneIndex} ({mode})");
        SceneManager.LoadScene(sceneIndex, mode);
    }
}
