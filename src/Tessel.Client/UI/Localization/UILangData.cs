using Tessel.Engine.UI;

namespace Tessel.Client.UI.Localization;

/// <summary>One localized label of a UI template: the text number it needs and its labels.</summary>
public sealed class UILangData
{
    /// <summary>The text number the scripts look up.</summary>
    public int m_LangId;

    /// <summary>Plain text label, optional.</summary>
    public Text? m_Text;

    /// <summary>Rich-text label, optional.</summary>
    public Text? m_tmpText;

    /// <summary>Writes <paramref name="str"/> to each label that is set.</summary>
    public void SetText(string str)
    {
        if (m_Text is { IsDestroyed: false } plain)
        {
            plain.Value = str;
        }

        if (m_tmpText is { IsDestroyed: false } rich)
        {
            rich.Value = str;
        }
    }
}
