namespace Tessel.Engine.Scripting;

/// <summary>
/// A value of the wrong type or range where the binding expected another. Thrown by the readers
/// and turned into "Class.Member: argument N expects X, got Y" by the member that read it.
/// </summary>
internal sealed class ScriptArgumentError : Exception
{
    public ScriptArgumentError(int argument, string expected, string got)
        : base($"argument {argument} expects {expected}, got {got}")
    {
        Argument = argument;
        Expected = expected;
        Got = got;
    }

    public ScriptArgumentError()
        : this(0, string.Empty, string.Empty)
    {
    }

    public ScriptArgumentError(string message)
        : base(message)
    {
        Argument = -1;
        Expected = string.Empty;
        Got = string.Empty;
    }

    public ScriptArgumentError(string message, Exception inner)
        : base(message, inner)
    {
        Argument = -1;
        Expected = string.Empty;
        Got = string.Empty;
    }

    /// <summary>1-based argument number (self not counted); 0 for self; -1 for a value that is not an argument.</summary>
    public int Argument { get; }

    /// <summary>What was expected.</summary>
    public string Expected { get; }

    /// <summary>What came.</summary>
    public string Got { get; }
}
