using Tessel.Engine.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// A problem in a template, scene or scene list file. The message names the file, the place
/// (line:column where known, and the JSON path) and the problem:
/// <c>UIRoot.prefab:14:22 $.components[1]._imgProgress: no object at path 'Canvas/Bar'</c>.
/// </summary>
public sealed class TemplateException : Exception
{
    /// <summary>Creates the error for a place in a file; a <paramref name="line"/> of 0 means the place has no known line.</summary>
    public TemplateException(string sourceName, int line, int column, string jsonPath, string problem, Exception? innerException = null)
        : base(Format(sourceName, line, column, jsonPath, problem), innerException)
    {
        SourceName = sourceName;
        Line = line;
        Column = column;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>Creates the error for a file as a whole.</summary>
    public TemplateException(string sourceName, string problem, Exception? innerException = null)
        : this(sourceName, 0, 0, string.Empty, problem, innerException)
    {
    }

    /// <summary>The file (or the name it was loaded under).</summary>
    public string SourceName { get; }

    /// <summary>Line number counted from 1, or 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>Column counted from 1 in characters, or 0 when unknown.</summary>
    public int Column { get; }

    /// <summary>JSON path of the value at fault ("$.children[2].components[0].color"), or empty.</summary>
    public string JsonPath { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    /// <summary>Makes the template errors of the JSON reader (templates, scenes, scene lists and sound files read through it).</summary>
    internal static JsonErrorFactory Factory { get; } = (p, inner) => new TemplateException(p.SourceName, p.Line, p.Column, p.JsonPath, p.Problem, inner);

    private static string Format(string source, int line, int column, string path, string problem) => JsonProblem.Format(source, line, column, path, problem);
}
