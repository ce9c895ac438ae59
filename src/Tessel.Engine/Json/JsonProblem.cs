namespace Tessel.Engine.Json;

/// <summary>
/// A problem at a place in a JSON file: the file, the line and column (both from 1, or 0 when the
/// place has no line), the JSON path and what is wrong. Its text is
/// <c>content.json:12:7 $.bundles[2].name: expected a string, found the number 3</c>.
/// </summary>
/// <param name="SourceName">The file, or the name the text was read under.</param>
/// <param name="Line">Line counted from 1, or 0 when unknown.</param>
/// <param name="Column">Column counted from 1 in characters, or 0 when unknown.</param>
/// <param name="JsonPath">JSON path of the value at fault ("$.bundles[2].name"), or empty.</param>
/// <param name="Problem">What is wrong, without the place.</param>
public sealed record JsonProblem(string SourceName, int Line, int Column, string JsonPath, string Problem)
{
    /// <summary>The place without the problem: "content.json:12:7 $.bundles[2].name".</summary>
    public string Where => FormatWhere(SourceName, Line, Column, JsonPath);

    /// <summary>The place and the problem, as in every message about a JSON file.</summary>
    public override string ToString() => Format(SourceName, Line, Column, JsonPath, Problem);

    /// <summary>"file:line:column path" (the line part left out when the line is 0, the path when it is empty).</summary>
    public static string FormatWhere(string sourceName, int line, int column, string jsonPath)
    {
        var place = line > 0 ? $"{sourceName}:{line}:{column}" : sourceName;
        return jsonPath.Length > 0 ? $"{place} {jsonPath}" : place;
    }

    /// <summary>"file:line:column path: problem".</summary>
    public static string Format(string sourceName, int line, int column, string jsonPath, string problem) =>
        $"{FormatWhere(sourceName, line, column, jsonPath)}: {problem}";
}

/// <summary>Makes the exception a reader throws for a problem; each user of the JSON reader keeps its own exception type.</summary>
/// <param name="problem">Where and what.</param>
/// <param name="innerException">The parser's exception, for syntax errors.</param>
public delegate Exception JsonErrorFactory(JsonProblem problem, Exception? innerException);
