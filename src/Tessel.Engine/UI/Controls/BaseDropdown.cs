using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>
/// What the engine's dropdowns share (<see cref="Dropdown"/> with plain labels, <see cref="RichDropdown"/>
/// with rich-text ones): a button showing the chosen option that opens a list of all options. The list is built from
/// <see cref="Template"/> (kept inactive): its rectangle and background, and one row per option laid out
/// top down with a label styled like the template's item label and, when the template has one, an image like
/// <see cref="ItemImage"/>. A transparent blocker covering the root canvas sits behind the list; clicking
/// it closes the list unchanged. Each step is a protected virtual method, so a subclass can pool or
/// animate the list.
/// </summary>
public abstract partial class BaseDropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private readonly List<DropdownItem> m_items = [];
    private int m_value;
    private RectTransform? m_list;
    private SceneObject? m_blocker;

    /// <summary>The options, in order (templates may set them). Call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<DropdownOption> Options
    {
        get => m_options;
        set => m_options = value ?? [];
    }

    private List<DropdownOption> m_options = [];

    /// <summary>The image showing the chosen option's image (hidden while it has none).</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The list's model: its rectangle (under the dropdown) and optional background image. Kept inactive.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>The image inside the template whose size the rows' images copy, or null for rows without images.</summary>
    public Image? ItemImage { get; set; }

    /// <summary>The height of one row in canvas units.</summary>
    public float ItemHeight { get; set; } = 30f;

    /// <summary>The chosen option's index; setting it clamps to the options, refreshes the caption and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public int Value
    {
        get => m_value;
        set => SetValue(value, true);
    }

    /// <summary>Raised with the new index after each change.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => m_list is not null;

    /// <summary>The rows of the open list (empty while closed).</summary>
    public IReadOnlyList<DropdownItem> Items => m_items;

    /// <summary>The label showing the chosen option's text (the typed property of the subclass).</summary>
    protected abstract TextGraphic? CaptionLabel { get; }

    /// <summary>The label inside the template whose style the rows copy (the typed property of the subclass).</summary>
    protected abstract TextGraphic? ItemLabelStyle { get; }

    /// <summary>Sets the index without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => SetValue(value, false);

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = m_value >= 0 && m_value < Options.Count ? Options[m_value] : null;
        if (CaptionLabel is { } caption && Alive(caption))
        {
            caption.Value = option?.Text ?? string.Empty;
        }

        if (CaptionImage is { } image && Alive(image))
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    /// <summary>Opens the list; nothing when open, inactive, not interactable or without a template.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActive() || !IsInteractable() || Template is not { } template || !Alive(template)
            || GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var root = canvas.RootCanvas;
        var list = CreateDropdownList(template);
        m_list = list;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = CreateItem(template);
            item.Owner = this;
            item.Index = i;
            item.Transform.SetParent(list, false);
            var rt = item.SceneObject.RectTransform!;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, ItemHeight);
            rt.AnchoredPosition = new Vector2(0f, -i * ItemHeight);
            if (item.Label is { } label)
            {
                label.Value = Options[i].Text;
            }

            if (item.Icon is { } icon)
            {
                icon.Sprite = Options[i].Image;
                icon.Enabled = Options[i].Image is not null;
            }

            m_items.Add(item);
        }

        list.SizeDelta = new Vector2(list.SizeDelta.X, Options.Count * ItemHeight);

        // The blocker comes after the rows (so that it may look at them), and the list goes above it:
        // the last child of the root canvas draws and hits first.
        list.SetParent(root.Transform, true);
        m_blocker = CreateBlocker(root);
        list.SetAsLastSibling();
    }

    /// <summary>Closes the list and removes the blocker; nothing while closed.</summary>
    public void Hide()
    {
        if (m_list is not { } list)
        {
            return;
        }

        foreach (var item in m_items)
        {
            DestroyItem(item);
        }

        m_items.Clear();
        m_list = null;
        DestroyDropdownList(list);
        if (m_blocker is { } blocker)
        {
            m_blocker = null;
            DestroyBlocker(blocker);
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Show();
        }
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => Show();

    /// <inheritdoc />
    public virtual void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Called by a row when clicked: picks its option and closes the list.</summary>
    protected internal virtual void OnItemClicked(DropdownItem item)
    {
        Value = item.Index;
        Hide();
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        base.Start();
        if (Template is { } template && Alive(template) && template.SceneObject.ActiveSelf)
        {
            template.SceneObject.SetActive(false);
        }

        RefreshShownValue();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    private void SetValue(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == m_value)
        {
            return;
        }

        m_value = value;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(m_value);
        }
    }
}
