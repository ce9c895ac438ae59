namespace Tessel.Bench.UI;

/// <summary>Folders of the source tree the benchmarks read (the built-in font).</summary>
internal static class RepoFolders
{
    /// <summary>content/BuiltinResources, found by walking up from the running program (BenchmarkDotNet runs a copy deep under bin/).</summary>
    /// <exception cref="DirectoryNotFoundException">The program does not run inside the source tree.</exception>
    public static string BuiltinResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "BuiltinResources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"content/BuiltinResources/Fonts not found above {AppContext.BaseDirectory}; run the benchmarks from the source tree.");
    }
}
