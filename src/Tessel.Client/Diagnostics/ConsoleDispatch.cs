namespace Tessel.Client.Diagnostics;

/// <summary>What the console's send button does with a line.</summary>
public enum ConsoleAction
{
    /// <summary>Hand the line to the script command handler.</summary>
    Send,

    /// <summary>Show the error buffer.</summary>
    ShowError,

    /// <summary>Show the log buffer.</summary>
    ShowLog,

    /// <summary>Not a command: log "GM命令错误".</summary>
    Wrong,
}

/// <summary>The console's dispatch rules.</summary>
public static class ConsoleDispatch
{
    /// <summary>Logged for a line that is no command.</summary>
    public const string WrongCommandText = "GM命令错误";

    /// <summary>A line with a space at position 1 or later is a command for the scripts; "showerror" and "showlog" switch the shown buffer.</summary>
    public static ConsoleAction Classify(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 1 && text.IndexOf(' ', 1) >= 1)
        {
            return ConsoleAction.Send;
        }

        return text switch
        {
            "showerror" => ConsoleAction.ShowError,
            "showlog" => ConsoleAction.ShowLog,
            _ => ConsoleAction.Wrong,
        };
    }

    /// <summary>A sent line stays in the field only when its first four characters are "Test".</summary>
    public static bool KeepsTextAfterSend(string text) => text is not null && text.StartsWith("Test", StringComparison.Ordinal);
}
