namespace Tessel.TestSupport;

/// <summary>Folders of the source tree the tests read, found by walking up from the test binaries to Tessel.sln.</summary>
public static class RepoFolders
{
    private static readonly Lazy<string> s_root = new(FindRoot);

    /// <summary>The repository root, the folder holding Tessel.sln.</summary>
    /// <exception cref="DirectoryNotFoundException">The tests do not run inside the source tree.</exception>
    public static string Root => s_root.Value;

    /// <summary>The demo content (content/: content.json, Lua, BuiltinResources, the sound banks).</summary>
    public static string Content => Path.Combine(Root, "content");

    /// <summary>The shipped built-in resources (content/BuiltinResources).</summary>
    public static string BuiltinResources => Path.Combine(Content, "BuiltinResources");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (with Tessel.sln) was not found above " + AppContext.BaseDirectory);
    }
}
