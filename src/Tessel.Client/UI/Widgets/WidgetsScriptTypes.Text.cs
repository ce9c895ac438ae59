using Tessel.Engine.Scripting;

namespace Tessel.Client.UI.Widgets;

/// <summary>The text widgets, followers and small controls.</summary>
public static partial class WidgetsScriptTypes
{
    private static void RegisterText(ScriptRegistry r)
    {
        r.Register<EmojiText>(
            nameof(EmojiText.text), nameof(EmojiText.outputText), nameof(EmojiText.OnHrefClick),
            nameof(EmojiText.PreferredWidth), nameof(EmojiText.PreferredHeight));
        r.Register<HrefClickEvent>(nameof(HrefClickEvent.AddListener), nameof(HrefClickEvent.RemoveListener), nameof(HrefClickEvent.RemoveAllListeners));
        r.Register<LinkText>(nameof(LinkText.ClickEvent));
    }
}
