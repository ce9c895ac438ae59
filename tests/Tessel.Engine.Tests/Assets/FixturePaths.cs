namespace Tessel.Engine.Tests.Assets;

/// <summary>Where the sample files of the asset tests are copied to.</summary>
internal static class FixturePaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures");

    public static string Of(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
}
