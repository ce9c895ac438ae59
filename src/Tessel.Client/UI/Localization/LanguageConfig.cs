namespace Tessel.Client.UI.Localization;

/// <summary>One language of the language file: its configuration name and its "[number]=text" entries.</summary>
public sealed class LanguageConfig
{
    /// <summary>Configuration name ("Language_zh", "Language_en").</summary>
    public string name = string.Empty;

    /// <summary>Entries "[number]=text"; the text is everything after the first '='.</summary>
    public List<string> languageList = [];
}
