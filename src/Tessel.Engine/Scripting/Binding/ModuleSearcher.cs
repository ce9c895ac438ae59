/*
 * Lets Lua's require load modules through the script file reader. Install wraps Search as a Lua
 * function and inserts it into the package library's searcher list; from then on require calls
 * Search with a module name. Search answers with a compiled chunk and its file name, or with a
 * message saying why it found nothing.
 */
namespace Tessel.Engine.Scripting;

/// <summary>
/// The package searcher that makes <c>require("Game.Common.X")</c> read "Game/Common/X.lua"
/// through <see cref="ScriptFileReader.Instance"/>. Put second in <c>package.searchers</c> (<c>package.loaders</c> in Lua 5.1), after
/// the preload searcher.
/// </summary>
internal sealed class ModuleSearcher
{
    private readonly ScriptHost m_host;

    public ModuleSearcher(ScriptHost host)
    {
        m_host = host;
    }

    public void Install()
    {
        var api = m_host.Api;
        nint l = m_host.L;
        int top = api.GetTop(l);
        var bound = new BoundMember(m_host, "require", "searcher") { Body = Search };
        // Lua does not keep managed objects alive, so the host must hold this one for as long as
        // the closure can be called.
        m_host.Keep(bound);
        api.PushCClosure(l, bound.Entry, 0);
        api.PushString(l, "require");
        api.PushString(l, "_");
        api.PushString(l, "*");
        api.PushString(l, "raise");
        m_host.CallSupport("wrap", 5);

        // table.insert(package.searchers, 2, searcher); Lua 5.1 (LuaJIT) calls the list package.loaders.
        m_host.State.PushGlobal("table");
        api.RawGetField(l, -1, "insert");
        m_host.State.PushGlobal("package");
        if (api.RawGetField(l, -1, "searchers") != LuaType.Table)
        {
            // Drops the value that was not a table, so that package is on top again for the second
            // lookup.
            api.SetTop(l, -2);
            api.RawGetField(l, -1, "loaders");
        }

        api.Remove(l, -2);
        api.PushInteger(l, 2);
        // The wrapped searcher has stayed at top + 1 since the wrap call, below everything pushed
        // for the insert.
        api.PushValue(l, top + 1);
        m_host.State.Call(3, 0);
        api.SetTop(l, top);
    }

    private int Search(nint l)
    {
        var api = m_host.Api;
        string module = api.ToString(l, 1) ?? throw new ScriptArgumentError(1, "string", LuaRead.Describe(m_host, l, 1));
        string file = ScriptFileReader.ModuleFile(module);
        var reader = ScriptFileReader.Instance;
        byte[]? bytes = reader?.ReadFile(file);
        if (bytes is null)
        {
            // Returning a string instead of a loader makes require go on to the next searcher and
            // add this text to its final error.
            api.PushString(l, reader is null ? "\n\tno script file reader" : $"\n\tno file '{file}' in the script file reader");
            return 1;
        }

        // The "@" prefix tells Lua that the chunk name is a file name, for messages and
        // tracebacks. A file that exists but does not compile throws, so later searchers are not
        // tried.
        if (api.Load(l, bytes, "@" + file) != LuaStatus.Ok)
        {
            string message = api.ToString(l, -1) ?? "syntax error";
            throw new ScriptArgumentError($"error loading module '{module}': {message}");
        }

        api.PushString(l, file);
        return 2;
    }
}
