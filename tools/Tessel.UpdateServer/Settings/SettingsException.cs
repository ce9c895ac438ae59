namespace Tessel.UpdateServer.Settings;

/// <summary>A setting is wrong: the message names where it came from (file and JSON path, or option) and what is wrong.</summary>
public sealed class SettingsException : Exception
{
    /// <summary>Creates the error.</summary>
    /// <param name="where">Where the setting came from, such as "server.json:3:11 $.port" or "--port".</param>
    /// <param name="problem">What is wrong with it.</param>
    /// <param name="inner">The underlying failure, if any.</param>
    public SettingsException(string where, string problem, Exception? inner = null)
        : base($"{where}: {problem}", inner)
    {
        Where = where;
        Problem = problem;
    }

    /// <summary>Where the setting came from.</summary>
    public string Where { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
