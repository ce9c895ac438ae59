using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Tests.Content;

/// <summary>The repository's content scripts, read from <c>content/Lua</c> through a development-folder reader.</summary>
internal static class ContentScripts
{
    /// <summary>
    /// A script host over the engine types whose <c>require</c> reads the content scripts. The module searcher reads
    /// through the running engine's script file reader, so the reader made here becomes <paramref name="engine"/>'s,
    /// and <paramref name="engine"/> must be the running one.
    /// </summary>
    public static ScriptHost CreateHost(EngineHost engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ReferenceEquals(EngineRuntime.Current, engine.Runtime))
        {
            throw new InvalidOperationException("The content scripts' reader belongs to a running engine: the engine given is not the one running.");
        }

        var reader = new ScriptFileReader();
        reader.AddSearchPath(Path.Combine(RepoFolders.Content, "Lua"));
        if (!ReferenceEquals(ScriptFileReader.Instance, reader))
        {
            throw new InvalidOperationException("The content scripts' reader did not become the engine's script file reader.");
        }

        return new ScriptHost(EngineScriptTypes.CreateRegistry());
    }
}
