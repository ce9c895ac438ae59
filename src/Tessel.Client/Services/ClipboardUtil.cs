using Tessel.Client.Resources;
using Tessel.Engine.Input;
using Tessel.Engine.Java;

namespace Tessel.Client.Services;

/// <summary>
/// Copy and paste on the system clipboard for the scripts. On Android through the game activity's
/// class (and, for copy, the engine's clipboard too); where there is no Java bridge (the desktop),
/// through the engine's clipboard alone. Java failures reach the caller.
/// </summary>
public sealed class ClipboardUtil : Singleton<ClipboardUtil>
{
    /// <summary>The game activity's class, which serves copy and paste.</summary>
    public const string ActivityClass = "com.mv.qxarena.MainActivity";

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    public static void CopyToClipboard(string? text)
    {
        text ??= string.Empty;
        if (JavaBridge.IsAvailable)
        {
            using var activity = new JavaClass(ActivityClass);
            activity.CallStatic("onClickCopy", text);
        }

        Clipboard.Text = text;
    }

    /// <summary>The clipboard's text (empty when it holds none).</summary>
    public static string PasteFromClipboard()
    {
        if (!JavaBridge.IsAvailable)
        {
            return Clipboard.Text;
        }

        using var activity = new JavaClass(ActivityClass);
        return activity.CallStatic<string>("onClickPaste") ?? string.Empty;
    }
}
