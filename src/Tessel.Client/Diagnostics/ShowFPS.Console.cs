using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Diagnostics;

/// <summary>The console: the script command module and the send button's rules.</summary>
public sealed partial class ShowFPS
{
    private LuaTable? mClientNet;
    private LuaFunction? mClientHandlerMsg;
    private ScriptHost? m_boundHost;
    private ScriptHost? m_failedHost;

    /// <summary>True once the command handler of the script module is bound.</summary>
    public bool HasCommandHandler => mClientHandlerMsg is not null && m_boundHost is { IsDisposed: false };

    /// <summary>The send button: hands <see cref="content"/> to the scripts or switches the shown buffer, by <see cref="ConsoleDispatch"/>'s rules.</summary>
    public void SubmitConsole()
    {
        var text = content ?? string.Empty;
        switch (ConsoleDispatch.Classify(text))
        {
            case ConsoleAction.Send:
                if (!SendToScripts(text))
                {
                    // Kept in the field: nothing typed is lost while the scripts cannot take it.
                    return;
                }

                if (!ConsoleDispatch.KeepsTextAfterSend(text))
                {
                    content = string.Empty;
                }

                break;
            case ConsoleAction.ShowError:
                showErrorContent = true;
                content = string.Empty;
                break;
            case ConsoleAction.ShowLog:
                showErrorContent = false;
                content = string.Empty;
                break;
            default:
                Log.Info(ConsoleDispatch.WrongCommandText);
                break;
        }
    }

    /// <summary>Binds the command module once the boot allows script calls and a script state exists; a failure is logged once per state.</summary>
    internal void BindCommandModule()
    {
        if (m_boundHost is { IsDisposed: true })
        {
            ReleaseCommandModule();
        }

        if (!StartLuaCall || mClientNet is not null || ScriptClient.Instance?.Host is not { } host || ReferenceEquals(host, m_failedHost))
        {
            return;
        }

        try
        {
            mClientNet = host.Evaluate<LuaTable?>($"return require('{CommandModule}')", "=ShowFPS");
            mClientHandlerMsg = mClientNet?.GetFunction(CommandFunction);
            if (mClientHandlerMsg is null)
            {
                throw new ScriptException($"the module has no function '{CommandFunction}'");
            }

            m_boundHost = host;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            ReleaseCommandModule();
            m_failedHost = host;
            LogScriptError("ShowFPS: the console module '" + CommandModule + "' cannot be used", ex);
        }
    }

    private bool SendToScripts(string text)
    {
        BindCommandModule();
        if (!HasCommandHandler)
        {
            Log.Warning("ShowFPS: the console line was not sent; the script command handler '" + CommandModule + "." + CommandFunction + "' is not loaded.");
            return false;
        }

        try
        {
            mClientHandlerMsg!.Call(text);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            LogScriptError("Script function '" + CommandModule + "." + CommandFunction + "'", ex);
        }

        return true;
    }

    private void ReleaseCommandModule()
    {
        if (m_boundHost is { IsDisposed: false })
        {
            mClientHandlerMsg?.Dispose();
            mClientNet?.Dispose();
        }

        mClientHandlerMsg = null;
        mClientNet = null;
        m_boundHost = null;
    }
}
