namespace Tessel.Engine.Assets.Bundles;

/// <summary>A bundle file that cannot be opened: missing, truncated, not a bundle, or an index that disagrees with its contents.</summary>
public sealed class BundleFormatException : Exception
{
    /// <summary>Creates the error for a named file.</summary>
    public BundleFormatException(string source, string problem, Exception? inner = null)
        : base($"{source}: {problem}", inner)
    {
        Source = source;
        Problem = problem;
    }

    /// <summary>The file (or memory block) the error is about.</summary>
    public new string Source { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
