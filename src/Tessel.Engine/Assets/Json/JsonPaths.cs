/*
 * Extends a parent path by one member name or array index, so a reader going down from Root can
 * build each path step by step.
 */
namespace Tessel.Engine.Assets;

/// <summary>Builds JSON paths: "$.a.b[2]", with bracket notation for names that are not plain identifiers.</summary>
internal static class JsonPaths
{
    public const string Root = "$";

    /// <summary>
    /// A quote in the name is escaped: it's under $ becomes $['it\'s'].
    /// </summary>
    public static string Member(string parent, string name) =>
        IsIdentifier(name) ? $"{parent}.{name}" : $"{parent}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Index(string parent, int index) => $"{parent}[{index}]";

    /// <summary>
    /// An empty name fails too, giving $[''].
    /// </summary>
    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_' || name[0] == '$'))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c == '_' || c == '$'))
            {
                return false;
            }
        }

        return true;
    }
}
