using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Picks the rich-text label's alignment from its line count: after <see cref="SetText"/> it checks
/// <see cref="m_CompareDataList"/> on the next two frames, and the first rule that holds sets the alignment.
/// </summary>
public sealed class RichTextAligmentAdapt : Behaviour
{
    private int m_countdown;

    /// <summary>The rules, in order.</summary>
    public List<CompareData> m_CompareDataList = [];

    /// <summary>The label (the rich-text label on this object when not set).</summary>
    public RichTextLabel? m_Text;

    /// <summary>Sets the label's text and checks the rules on the next two frames.</summary>
    public void SetText(string text)
    {
        if (!Alive(m_Text))
        {
            return;
        }

        m_Text.Text = text;
        m_countdown = 2;
    }

    /// <inheritdoc />
    protected override void Awake() => m_Text ??= GetComponent<RichTextLabel>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_countdown <= 0)
        {
            return;
        }

        m_countdown--;
        if (!Alive(m_Text))
        {
            return;
        }

        int lines = m_Text.LineCount;
        foreach (var rule in m_CompareDataList)
        {
            if (rule is not null && rule.Holds(lines))
            {
                m_Text.Alignment = rule.alignment;
                break;
            }
        }
    }
}
