using Tessel.Engine.Scripting;

namespace Tessel.Client.Tests.Content;

/// <summary>The repository's content scripts, read from <c>content/Lua</c> through a development-folder reader.</summary>
internal static class ContentScripts
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "Lua");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("content/Lua was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A script host over the engine types whose <c>require</c> reads the content scripts.</summary>
    public static ScriptHost CreateHost()
    {
        var reader = new ScriptFileReader();
        reader.AddSearchPath(Folder);
        return new ScriptHost(EngineScriptTypes.CreateRegistry());
    }
}
