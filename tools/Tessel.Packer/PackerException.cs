using Tessel.Engine.Json;

namespace Tessel.Packer;

/// <summary>Bad content: the message names the file (and where in it) and the cause.</summary>
public sealed class PackerException : Exception
{
    /// <summary>Creates the error.</summary>
    /// <param name="file">The file the problem is in or about (relative to the content folder where it lies inside it).</param>
    /// <param name="problem">What is wrong.</param>
    /// <param name="inner">The exception that revealed it.</param>
    public PackerException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>Creates the error for a place in a JSON file: "content.json:4:15 $.bundles[0].perFile: problem".</summary>
    /// <param name="place">The file, line, column, JSON path and problem.</param>
    /// <param name="inner">The exception that revealed it.</param>
    public PackerException(JsonProblem place, Exception? inner = null)
        : base((place ?? throw new ArgumentNullException(nameof(place))).ToString(), inner)
    {
        File = place.SourceName;
        Problem = place.JsonPath.Length > 0 ? $"{place.JsonPath}: {place.Problem}" : place.Problem;
        Line = place.Line;
    }

    /// <summary>The file the problem is in or about.</summary>
    public string File { get; }

    /// <summary>What is wrong (with the JSON path where there is one), without the file name.</summary>
    public string Problem { get; }

    /// <summary>The line the problem is on, counted from 1, or 0 when it has none.</summary>
    public int Line { get; }
}
