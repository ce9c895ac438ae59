namespace Tessel.Engine.Json;

/// <summary>A JSON file that cannot be used, thrown by a <see cref="JsonSource"/> made without an error factory of its own.</summary>
public sealed class JsonFormatException : FormatException
{
    /// <summary>The error for a problem.</summary>
    public JsonFormatException(JsonProblem problem, Exception? innerException = null)
        : base((problem ?? throw new ArgumentNullException(nameof(problem))).ToString(), innerException)
    {
        Details = problem;
    }

    /// <summary>The error for a problem described only by text.</summary>
    public JsonFormatException(string message)
        : this(new JsonProblem(string.Empty, 0, 0, string.Empty, message))
    {
    }

    /// <summary>The error for a problem described only by text, with its cause.</summary>
    public JsonFormatException(string message, Exception innerException)
        : this(new JsonProblem(string.Empty, 0, 0, string.Empty, message), innerException)
    {
    }

    /// <summary>An error without details.</summary>
    public JsonFormatException()
        : this("Bad JSON.")
    {
    }

    /// <summary>The file, place and problem.</summary>
    public JsonProblem Details { get; }
}
