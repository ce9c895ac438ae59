using Xunit;

namespace Tessel.TestSupport;

/// <summary>Checks that files generated from the code (script references, stubs) are committed as the code now writes them.</summary>
public static class GeneratedFiles
{
    /// <summary>The variable that makes <see cref="AssertCurrent"/> write the files instead of failing ("1").</summary>
    public const string WriteVariable = "TESSEL_WRITE_SCRIPT_DOCS";

    /// <summary>
    /// Fails unless every file of <paramref name="expected"/> (full path → text) holds that text and the folder
    /// <paramref name="stubsFolder"/> has no other ".lua" file; <paramref name="regenerate"/> tells how to fix it. With
    /// <see cref="WriteVariable"/> set to "1", first writes the files and removes the folder's stale ".lua" files.
    /// </summary>
    public static void AssertCurrent(IReadOnlyDictionary<string, string> expected, string stubsFolder, string regenerate)
    {
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            Directory.CreateDirectory(stubsFolder);
            foreach (var stale in Directory.GetFiles(stubsFolder, "*.lua"))
            {
                File.Delete(stale);
            }

            foreach (var (path, text) in expected)
            {
                File.WriteAllText(path, text);
            }
        }

        foreach (var (path, text) in expected)
        {
            Assert.True(File.Exists(path), $"{path} is missing; {regenerate}");
            Assert.True(File.ReadAllText(path) == text, $"{path} is out of date; {regenerate}");
        }

        var extra = Directory.GetFiles(stubsFolder, "*.lua").Where(f => !expected.ContainsKey(f)).ToList();
        Assert.True(extra.Count == 0, $"{string.Join(", ", extra)} no longer generated; {regenerate}");
    }
}
