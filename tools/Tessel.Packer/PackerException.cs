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

    /// <summary>The file the problem is in or about.</summary>
    public string File { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
