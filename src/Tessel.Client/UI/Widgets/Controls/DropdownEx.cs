using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A dropdown that marks its open state (<see cref="m_OpenGo"/> / <see cref="m_CloseGo"/>, the image's sprite
/// while open) and, with <see cref="m_UseSelectedColor"/>, colours the selected entry's label apart from the others.
/// </summary>
public class DropdownEx : Dropdown
{
    private Image? m_image;
    private Sprite? m_startSprite;
    private RectTransform? m_openList;

    /// <summary>Shown while the list is open.</summary>
    public SceneObject? m_OpenGo;

    /// <summary>Shown while the list is closed.</summary>
    public SceneObject? m_CloseGo;

    /// <summary>The control's image sprite while the list is open (none: unchanged).</summary>
    public Sprite? m_UnWindSprite;

    /// <summary>Colour the entry labels: the selected one <see cref="m_SelectedColor"/>, the others <see cref="m_NormaleColor"/>.</summary>
    public bool m_UseSelectedColor;

    /// <summary>The selected entry's label colour.</summary>
    public Color m_SelectedColor = Color.White;

    /// <summary>The other entries' label colour.</summary>
    public Color m_NormaleColor = Color.White;

    /// <summary>The open list, or null while closed.</summary>
    public RectTransform? OpenList => m_openList;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        m_image = GetComponent<Image>();
        m_startSprite = m_image?.Sprite;
    }

    /// <inheritdoc />
    protected override RectTransform CreateDropdownList(RectTransform template)
    {
        Show(m_OpenGo, true);
        Show(m_CloseGo, false);
        if (Alive(m_image) && m_UnWindSprite is not null)
        {
            m_image.Sprite = m_UnWindSprite;
        }

        m_openList = base.CreateDropdownList(template);
        return m_openList;
    }

    /// <inheritdoc />
    protected override SceneObject CreateBlocker(Canvas rootCanvas)
    {
        var blocker = base.CreateBlocker(rootCanvas);
        if (m_UseSelectedColor && Alive(m_openList))
        {
            ColourEntries(m_openList);
        }

        return blocker;
    }

    /// <inheritdoc />
    protected override void DestroyDropdownList(RectTransform list)
    {
        Show(m_OpenGo, false);
        Show(m_CloseGo, true);
        if (Alive(m_image))
        {
            m_image.Sprite = m_startSprite;
        }

        m_openList = null;
        base.DestroyDropdownList(list);
    }

    private void ColourEntries(RectTransform list)
    {
        int position = 0;
        foreach (var entry in list.Children)
        {
            if (!entry.SceneObject.ActiveSelf || entry.Find("Item Label")?.SceneObject.GetComponent<TextGraphic>() is not { } label)
            {
                continue;
            }

            label.Color = position == Value ? m_SelectedColor : m_NormaleColor;
            position++;
        }
    }

    private static void Show(SceneObject? obj, bool on)
    {
        if (EngineObject.Alive(obj))
        {
            obj.SetActive(on);
        }
    }
}
