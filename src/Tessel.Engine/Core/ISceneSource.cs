namespace Tessel.Engine.Core;

/// <summary>One entry of the scene list: a scene name and the file it is built from.</summary>
/// <param name="Name">Scene name (the file name without its ending).</param>
/// <param name="Path">Path of the scene file.</param>
public sealed record SceneListEntry(string Name, string Path);

/// <summary>Reads scene files. Preparing reads and checks everything, so a bad file fails before any old scene is unloaded.</summary>
public interface ISceneSource
{
    /// <summary>Reads and checks the scene file; throws with a message naming the file and the problem.</summary>
    IPreparedScene Prepare(SceneListEntry entry);
}

/// <summary>A checked scene file, ready to be built.</summary>
public interface IPreparedScene
{
    /// <summary>Creates the scene's objects as roots of <paramref name="scene"/>, active as the file says.</summary>
    void Build(Scene scene);
}
