using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI;

/// <summary>
/// Exports what scripts use of the start-up screen and the localized labels: the loading screen's
/// tips (<c>LoadUIUtil.Instance:GetRandomTipText()</c>), the host texts and the run's language
/// (<c>LanguageUtil.Instance:GetLanguageName()</c>), and <c>UILocalization</c> with its entries.
/// </summary>
public static class LoadingScriptTypes
{
    /// <summary>Registers the classes with <paramref name="registry"/>.</summary>
    public static void Register(ScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<LoadUIUtil>(
            nameof(LoadUIUtil.Instance),
            nameof(LoadUIUtil.InitTipText),
            nameof(LoadUIUtil.GetRandomTipText));
        registry.Register<LanguageUtil>(
            nameof(LanguageUtil.Instance),
            nameof(LanguageUtil.GetLanguage),
            nameof(LanguageUtil.GetLanguageName));
        registry.Register<UILocalization>(
            nameof(UILocalization.GetLangDataList),
            nameof(UILocalization.GetDataCount),
            nameof(UILocalization.GetLanguageId),
            nameof(UILocalization.SetText));
        registry.Register<UILangData>(
            nameof(UILangData.m_LangId),
            nameof(UILangData.m_Text),
            nameof(UILangData.m_tmpText),
            nameof(UILangData.SetText));
    }
}
