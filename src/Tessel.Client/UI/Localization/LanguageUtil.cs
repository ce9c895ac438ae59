using Tessel.Client.Resources;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Localization;

/// <summary>
/// The host's own texts by number, from the built-in language file "Language" in the language of the
/// device. Every text is empty until the file is loaded. A single instance; main thread only.
/// </summary>
public sealed class LanguageUtil : Singleton<LanguageUtil>
{
    /// <summary>The built-in resource that holds the language file.</summary>
    public const string LanguageResource = "Language";

    /// <summary>The parsed language file, or null while none has been loaded.</summary>
    public SLanguage? m_sLanguage;

    /// <summary>Called once the file has been read (also when it could not be: the texts then stay empty).</summary>
    public Action? m_onComplete;

    /// <summary>
    /// Reads the built-in language file now and calls <paramref name="onComplete"/>. The language is
    /// chosen from the device's system language; <paramref name="language"/> (the start-up setting) is
    /// not used. A missing or broken file is logged naming the file and the problem, and the start-up
    /// goes on with empty texts.
    /// </summary>
    public void Init(SystemLanguage language, Action? onComplete)
    {
        m_onComplete = onComplete;
        var asset = BuiltinResources.Load<TextAsset>(LanguageResource);
        if (asset is null)
        {
            Log.Error($"LanguageUtil: the built-in language file \"{LanguageResource}\" was not found in '{Application.BuiltinResourcesPath}'; the host texts stay empty.");
            m_onComplete?.Invoke();
            return;
        }

        OnReadLanguage(asset.Text);
    }

    /// <summary>Parses the language file's text, chooses the language, then calls the completion action.</summary>
    public void OnReadLanguage(string text)
    {
        try
        {
            var language = SLanguage.FromJson(text ?? string.Empty, LanguageResource);
            language.Init();
            m_sLanguage = language;
        }
        catch (FormatException ex)
        {
            Log.Error($"LanguageUtil: the language file is broken: {ex.Message} The host texts stay empty.");
        }

        m_onComplete?.Invoke();
    }

    /// <summary>The form taking a finished download: its text is used; a failed download is logged and leaves the texts as they were.</summary>
    public void OnReadLanguage(WebLoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!string.IsNullOrEmpty(request.Error))
        {
            Log.Error($"LanguageUtil: the language file could not be read from '{request.Url}': {request.Error}");
            m_onComplete?.Invoke();
            return;
        }

        OnReadLanguage(request.Text);
    }

    /// <summary>
    /// The language of every text of this run, as the language file names it ("Language_en", "Language_zh"): the
    /// configuration chosen from the device language, or "Language_zh", the file's default, while none is loaded.
    /// Scripts pick their own texts by it, so the host's and the scripts' texts are in one language.
    /// </summary>
    public string GetLanguageName() => m_sLanguage?.ChosenConfig ?? SLanguage.DefaultConfigName;

    /// <summary>The text of number <paramref name="index"/> in the run's language, or false (without a warning) when there is none.</summary>
    public bool TryGetLanguage(int index, out string text)
    {
        if (m_sLanguage is { } language && language.dicLanguage.TryGetValue(index, out var found))
        {
            text = found;
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>The text of number <paramref name="index"/>; empty while no file is loaded, and empty (with a warning) when the language lacks it.</summary>
    public string GetLanguage(int index)
    {
        if (m_sLanguage is not { } language)
        {
            return string.Empty;
        }

        if (language.dicLanguage.TryGetValue(index, out var text))
        {
            return text;
        }

        Log.Warning($"LanguageUtil.GetLanguage: text {index} is missing from \"{language.ChosenConfig}\" of the language file.");
        return string.Empty;
    }
}
