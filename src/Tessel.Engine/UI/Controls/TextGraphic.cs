using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;

namespace Tessel.Engine.UI;

/// <summary>
/// What the engine's labels share: lays a string out in the rectangle with a <see cref="TextGenerator"/>
/// and draws one quad (two triangles) per visible character from the font's atlas. The layout is kept and
/// made again only when the string, a setting, the rectangle or the canvas scale changed, or the atlas was
/// rebuilt. Without a font set it uses the built-in one ("Fonts/NotoSansSC-Subset"). <see cref="Text"/> is
/// the plain label, <see cref="RichTextLabel"/> the rich-text one.
/// </summary>
public abstract class TextGraphic : MaskableGraphic, ILayoutElement
{
    /// <summary>The built-in resource path of the default font.</summary>
    public const string DefaultFontPath = "Fonts/NotoSansSC-Subset";

    private readonly TextGenerator m_generator = new();
    private readonly TextGenerator m_layoutGenerator = new();
    private string m_text = string.Empty;
    private Font? m_font;
    private Font? m_defaultFont;
    private Font? m_listening;
    private Action<Font>? m_rebuiltHandler;
    private int m_fontSize = 14;
    private FontStyle m_fontStyle;
    private TextAnchor m_alignment = TextAnchor.UpperLeft;
    private float m_lineSpacing = 1f;
    private bool m_richText = true;
    private HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_verticalOverflow = VerticalWrapMode.Truncate;
    private bool m_bestFit;
    private int m_minSize = 10;
    private int m_maxSize = 40;
    private TextGenerationSettings m_lastSettings;
    private string? m_lastText;
    private bool m_generated;

    /// <summary>The string shown (null counts as empty). Rich-text tags are read while <see cref="SupportRichText"/> is on.</summary>
    public virtual string Value
    {
        get => m_text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(m_text, value, StringComparison.Ordinal))
            {
                m_text = value;
                SetVerticesDirty();
                SetLayoutDirty();
            }
        }
    }

    /// <summary>The font; the built-in font while none (or a destroyed one) is set.</summary>
    public Font? Font
    {
        get
        {
            if (Alive(m_font))
            {
                return m_font;
            }

            if (!Alive(m_defaultFont))
            {
                m_defaultFont = BuiltinResources.Load<Font>(DefaultFontPath);
            }

            return m_defaultFont;
        }
        set
        {
            if (m_font != value)
            {
                m_font = value;
                ListenToFont();
                SetAllDirty();
            }
        }
    }

    /// <summary>Font size in canvas units (1 to <see cref="Font.MaxFontSize"/>).</summary>
    public int FontSize
    {
        get => m_fontSize;
        set => SetLayoutSetting(ref m_fontSize, Math.Clamp(value, 1, Font.MaxFontSize));
    }

    /// <summary>Style of the whole text (tags add to it).</summary>
    public FontStyle FontStyle
    {
        get => m_fontStyle;
        set => SetLayoutSetting(ref m_fontStyle, value);
    }

    /// <summary>Where the text sits in the rectangle (one of nine anchors).</summary>
    public TextAnchor Alignment
    {
        get => m_alignment;
        set => SetVertexSetting(ref m_alignment, value);
    }

    /// <summary>Distance between the tops of successive lines, in line heights.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set => SetLayoutSetting(ref m_lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Whether tags such as &lt;b&gt; and &lt;color&gt; are read (off: shown as text).</summary>
    public bool SupportRichText
    {
        get => m_richText;
        set => SetLayoutSetting(ref m_richText, value);
    }

    /// <summary>Wrap lines at the rectangle's width, or let them run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_horizontalOverflow;
        set => SetLayoutSetting(ref m_horizontalOverflow, value);
    }

    /// <summary>Leave out lines below the rectangle, or draw them anyway.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => m_verticalOverflow;
        set => SetLayoutSetting(ref m_verticalOverflow, value);
    }

    /// <summary>Picks the largest size between <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit
    {
        get => m_bestFit;
        set => SetLayoutSetting(ref m_bestFit, value);
    }

    /// <summary>Smallest size best fit may pick.</summary>
    public int ResizeTextMinSize
    {
        get => m_minSize;
        set => SetLayoutSetting(ref m_minSize, Math.Clamp(value, 1, Font.MaxFontSize));
    }

    /// <summary>Largest size best fit may pick.</summary>
    public int ResizeTextMaxSize
    {
        get => m_maxSize;
        set => SetLayoutSetting(ref m_maxSize, Math.Clamp(value, 1, Font.MaxFontSize));
    }

    /// <summary>
    /// The string that is laid out, measured and drawn: <see cref="Value"/>, unless a subclass rewrites it
    /// (a label with its own markup lays out the rewritten string). Return the same instance while it is
    /// unchanged: a new instance is laid out again.
    /// </summary>
    protected virtual string LayoutString => m_text;

    /// <summary>The generator of the drawn mesh: its lines, characters and vertices as last built.</summary>
    public TextGenerator CachedTextGenerator => m_generator;

    /// <summary>The generator used to measure preferred sizes (kept apart so measuring does not disturb the drawn layout).</summary>
    public TextGenerator CachedTextGeneratorForLayout => m_layoutGenerator;

    /// <summary>Canvas pixels per unit: glyphs are rasterized at font size times this, so text stays sharp on scaled canvases.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var canvas = Canvas;
            return canvas is null || canvas.ScaleFactor <= 0f ? 1f : canvas.ScaleFactor;
        }
    }

    /// <inheritdoc />
    public override Texture2D MainTexture => Font is { } f ? f.Texture : Texture2D.White;

    /// <inheritdoc />
    public virtual float MinWidth => 0f;

    /// <summary>The width of the longest paragraph on one line.</summary>
    public virtual float PreferredWidth
    {
        get
        {
            var s = GetGenerationSettings(Vector2.Zero);
            return m_layoutGenerator.GetPreferredWidth(LayoutString, s);
        }
    }

    /// <inheritdoc />
    public virtual float FlexibleWidth => -1f;

    /// <inheritdoc />
    public virtual float MinHeight => 0f;

    /// <summary>The height of every line when wrapped at the rectangle's current width.</summary>
    public virtual float PreferredHeight
    {
        get
        {
            float width = SceneObject.RectTransform?.Rect.Width ?? 0f;
            var s = GetGenerationSettings(new Vector2(width, 0f));
            return m_layoutGenerator.GetPreferredHeight(LayoutString, s);
        }
    }

    /// <inheritdoc />
    public virtual float FlexibleHeight => -1f;

    /// <inheritdoc />
    public virtual int LayoutPriority => 0;

    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    /// <inheritdoc />
    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The settings the label lays out with for a rectangle of <paramref name="extents"/>.</summary>
    public TextGenerationSettings GetGenerationSettings(Vector2 extents) => new()
    {
        Font = Font,
        FontSize = m_fontSize,
        FontStyle = m_fontStyle,
        Color = Color,
        RichText = m_richText,
        LineSpacing = m_lineSpacing,
        TextAnchor = m_alignment,
        HorizontalOverflow = m_horizontalOverflow,
        VerticalOverflow = m_verticalOverflow,
        GenerationExtents = extents,
        Pivot = SceneObject.RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f),
        ScaleFactor = PixelsPerUnit,
        ResizeTextForBestFit = m_bestFit,
        ResizeTextMinSize = m_minSize,
        ResizeTextMaxSize = m_maxSize,
    };

    /// <inheritdoc />
    public override void Rebuild(CanvasUpdate executing)
    {
        base.Rebuild(executing);

        // Another label built in this pass may have grown the atlas after this one was laid out.
        if (executing == CanvasUpdate.LatePreRender && IsActive() && m_generated && m_generator.IsStale)
        {
            UpdateGeometry();
        }
    }

    /// <summary>Sizes the rectangle to the text's preferred width and height.</summary>
    public override void SetNativeSize()
    {
        if (SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        float width = PreferredWidth;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        rt.SizeDelta = new Vector2(width, PreferredHeight);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UISystem.Require().Texts.Add(this);
        ListenToFont();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        StopListening();
        UISystem.Current?.Texts.Remove(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged()
    {
        base.OnCanvasHierarchyChanged();
        DirtyIfScaleChanged();
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (EnsureLayout())
        {
            PopulateFromLayout(vh, m_generator);
        }
    }

    /// <summary>
    /// Lays the string out for the current rectangle and settings when any of them (or the atlas) changed
    /// since the last layout; false when there is no font. <see cref="CachedTextGenerator"/> then holds it.
    /// </summary>
    protected bool EnsureLayout()
    {
        if (Font is null)
        {
            m_generated = false;
            return false;
        }

        var settings = GetGenerationSettings(RectTransform.Rect.Size);
        var text = LayoutString;
        if (!m_generated || m_generator.IsStale || settings != m_lastSettings || !ReferenceEquals(m_lastText, text))
        {
            m_generated = m_generator.Populate(text, settings);
            m_lastSettings = settings;
            m_lastText = text;
        }

        return m_generated;
    }

    /// <summary>Adds the laid-out characters to the mesh: by default every four vertices of <paramref name="generator"/> as one quad.</summary>
    protected virtual void PopulateFromLayout(VertexHelper vh, TextGenerator generator) => AddQuads(vh, generator.Vertices);

    /// <summary>Lays out again after a canvas scale change (a scaler after a window resize): glyphs are rasterized at the scale.</summary>
    internal void DirtyIfScaleChanged()
    {
        if (m_generated && PixelsPerUnit != m_lastSettings.ScaleFactor)
        {
            SetVerticesDirty();
        }
    }

    /// <summary>Adds every four vertices of <paramref name="verts"/> as a quad of two triangles (0-1-2, 2-3-0).</summary>
    protected static void AddQuads(VertexHelper vh, ReadOnlySpan<TextVertex> verts)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.AddTextQuads(verts);
    }

    private void ListenToFont()
    {
        var font = IsActive() ? Font : null;
        if (font == m_listening)
        {
            return;
        }

        StopListening();
        if (font is not null)
        {
            m_rebuiltHandler ??= OnFontTextureRebuilt;
            font.TextureRebuilt += m_rebuiltHandler;
            m_listening = font;
        }
    }

    private void StopListening()
    {
        if (m_listening is not null)
        {
            m_listening.TextureRebuilt -= m_rebuiltHandler;
            m_listening = null;
        }
    }

    private void OnFontTextureRebuilt(Font font)
    {
        if (font == Font)
        {
            SetVerticesDirty();
        }
    }

    private void SetLayoutSetting<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    private void SetVertexSetting<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
