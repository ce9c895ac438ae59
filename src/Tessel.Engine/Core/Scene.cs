namespace Tessel.Engine.Core;

/// <summary>A loaded (or loading) scene: a named set of root objects.</summary>
public sealed class Scene
{
    private static int s_nextHandle;
    private readonly List<SceneObject> m_roots = [];

    internal Scene(string name, int buildIndex, string path)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
        Handle = Interlocked.Increment(ref s_nextHandle);
    }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>Index in the scene list, or −1 for a scene made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>Path of the scene file, empty for a scene made at run time.</summary>
    public string Path { get; }

    /// <summary>Unique handle of this scene instance.</summary>
    public int Handle { get; }

    /// <summary>True between the end of its load and the start of its unload.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => m_roots.Count;

    internal List<SceneObject> RootList => m_roots;

    /// <summary>A copy of the root objects in order.</summary>
    public SceneObject[] GetRootObjects() => [.. m_roots];

    internal void AddRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj))
        {
            m_roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => m_roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (m_roots.Remove(obj))
        {
            m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), obj);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
