using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// Reads scenes from their files for the scene manager. Preparing reads and checks the whole file,
/// so a bad scene fails (and is logged, naming the file) before the current scene is unloaded.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly IAssetResolver? m_resolver;

    /// <summary>Creates the source; a null resolver uses <see cref="Template.AssetResolver"/> at each load.</summary>
    public SceneFileSource(IAssetResolver? resolver = null) => m_resolver = resolver;

    /// <summary>Reads the scene list at <paramref name="sceneListPath"/> and sets it and a file source on the runtime.</summary>
    /// <returns>The scene list.</returns>
    /// <exception cref="TemplateException">The scene list is not valid.</exception>
    public static IReadOnlyList<SceneListEntry> Install(EngineRuntime runtime, string sceneListPath, IAssetResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var list = SceneList.Load(sceneListPath);
        runtime.SetSceneSource(new SceneFileSource(resolver));
        runtime.SetSceneList(list);
        return list;
    }

    /// <inheritdoc />
    /// <exception cref="TemplateException">The file cannot be read or is not a valid scene.</exception>
    public IPreparedScene Prepare(SceneListEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return SceneFile.Load(entry.Path, m_resolver);
    }
}
