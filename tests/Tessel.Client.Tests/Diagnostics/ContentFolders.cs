/*
 * Locates the BuiltinResources folder by walking from the test binaries up through their parent
 * directories, once, when the static property is initialised.
 */
namespace Tessel.Client.Tests.Diagnostics;

/// <summary>The repository's content folders, found above the test binaries.</summary>
internal static class ContentFolders
{
    public static string BuiltinResources { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "BuiltinResources");
            // A BuiltinResources folder without Fonts is passed over and the walk goes on upwards.
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No content/BuiltinResources/Fonts above '{AppContext.BaseDirectory}'.");
    }
}
