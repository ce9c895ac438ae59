using Tessel.Engine.Scripting;

namespace Tessel.Client.Tests.Content;

/// <summary>The repository's content scripts, read from <c>content/Lua</c> through a development-folder reader.</summary>
internal static class ContentScripts
{
    /// <summary>A script host over the engine types whose <c>require</c> reads the content scripts.</summary>
    public static ScriptHost CreateHost()
    {
        var reader = new ScriptFileReader();
        reader.AddSearchPath(Path.Combine(RepoFolders.Content, "Lua"));
        return new ScriptHost(EngineScriptTypes.CreateRegistry());
    }
}
