using Tessel.Engine.Assets;

namespace Tessel.Packer.Description;

/// <summary>Checks the relative paths a build description names, so none leaves the content folder.</summary>
public static class ContentPaths
{
    /// <summary>Null when <paramref name="path"/> is a relative path with forward slashes inside its folder, else what is wrong.</summary>
    public static string? Problem(string path) => AssetPaths.Problem(path);

    /// <summary>The full path of a checked relative path under <paramref name="root"/>.</summary>
    public static string Full(string root, string relative) => Path.GetFullPath(Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar)));

    /// <summary>A path relative to <paramref name="root"/>, with forward slashes.</summary>
    public static string Relative(string root, string full) => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
}
