using Tessel.Engine.Core;

namespace Tessel.Client.UI.Localization;

/// <summary>
/// Lists the text labels of a UI template with the text numbers they need; scripts look the numbers
/// up in their own tables and write the texts back by index.
/// </summary>
public sealed class UILocalization : Behaviour
{
    /// <summary>The template's localized labels, in order.</summary>
    public List<UILangData> m_LangDataList = [];

    /// <summary>The list itself.</summary>
    public List<UILangData> GetLangDataList() => m_LangDataList;

    /// <summary>Number of entries.</summary>
    public int GetDataCount() => m_LangDataList.Count;

    /// <summary>The text number of entry <paramref name="index"/>, or −1 when there is no such entry (negative indexes too).</summary>
    public int GetLanguageId(int index) =>
        index >= 0 && index < m_LangDataList.Count && m_LangDataList[index] is { } data ? data.m_LangId : -1;

    /// <summary>Writes <paramref name="text"/> to the labels of entry <paramref name="index"/>; nothing when there is no such entry.</summary>
    public void SetText(int index, string text)
    {
        if (index >= 0 && index < m_LangDataList.Count)
        {
            m_LangDataList[index]?.SetText(text);
        }
    }
}
