using System.Globalization;
using System.Text;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// A label with inline emoji and links written in a bracket markup: [smile], [smile|40], [smile|40|60],
/// [smile#target] (a clickable emoji), [0x01#00ff00#target=Click here] (a green link). Before layout the markup
/// becomes the text renderer's tags (<see cref="outputText"/>): an emoji a quad tag whose vertices carry the
/// sprite's sheet cell × 10 and frame count × 10 in their texture coordinates, a link coloured text that is
/// underlined and raises <see cref="OnHrefClick"/> with its target when clicked. Names missing from the emoji
/// table stay as typed. Without an emoji material (the asset names none) an <see cref="EmojiSheetQuads"/>
/// child draws the emoji from the sheet and the label's own emoji quads are transparent.
/// </summary>
public partial class EmojiText : Text, IPointerClickHandler
{
    /// <summary>The markup: title, up to two sizes, a colour, a target, a link text.</summary>
    public const string regexTag = @"\[([0-9A-Za-z]+)((\|[0-9]+){0,2})(#[0-9a-f]{6})?(#[^=\]]+)?(=[^\]]+)?\]";

    private readonly StringBuilder builder = new();
    private Material? m_emojiMaterial;
    private readonly Dictionary<int, EmojiInfo> m_emojis = [];
    private readonly List<HrefInfo> m_hrefs = [];
    private readonly List<HrefInfo> m_hrefPool = [];
    private readonly MatchResult matchResult = new();
    private string m_output = string.Empty;
    private string? m_rewrittenFrom;
    private int m_parsedSize;
    private Color32 m_parsedColor;
    private bool m_parsedWithTable;

    /// <summary>The emoji asset; the first label with one builds the shared emoji table.</summary>
    public EmojiAsset? emojiAsset;

    /// <summary>All emoji by name, shared by every label of the running engine; null until a label with an asset built it.</summary>
    public static IReadOnlyDictionary<string, SpriteInfo>? emojiData => EmojiTable.Current;

    /// <summary>Emoji placed in <see cref="outputText"/>, by the index of their quad tag there.</summary>
    public IReadOnlyDictionary<int, EmojiInfo> emojis => m_emojis;

    /// <summary>The clickable regions of the text, in the order of the markup.</summary>
    public IReadOnlyList<HrefInfo> hrefs => m_hrefs;

    /// <summary>The rewritten text that is laid out.</summary>
    public string outputText => m_output;

    /// <summary>Raised with a link's target when the link (or a clickable emoji) is clicked.</summary>
    public HrefClickEvent OnHrefClick { get; } = new();

    /// <summary>The markup text as set; setting it rewrites it and shows it.</summary>
    public string text
    {
        get => Value;
        set
        {
            Value = value;
            ParseText();
        }
    }

    /// <inheritdoc />
    public override Material DefaultMaterial => Alive(emojiAsset) && Alive(emojiAsset.material) ? emojiAsset.material : BuiltinEmojiMaterial() ?? base.DefaultMaterial;

    /// <summary>True when no emoji material is set, so the emoji are drawn from the sheet by the <see cref="EmojiSheetQuads"/> child.</summary>
    public bool UsesSheetStandIn => !(Alive(emojiAsset) && Alive(emojiAsset.material)) && Alive(emojiAsset) && Alive(emojiAsset.spriteSheet)
        && !EffectShaders.IsDrawnByBackend(Shader.Find(EffectShaders.Emoji));

    /// <summary>
    /// Without a material in the asset, where the backend draws the built-in emoji shader: a material of it for the
    /// asset's sheet (decoding the emoji quads on the GPU, so no stand-in is needed); else null.
    /// </summary>
    private Material? BuiltinEmojiMaterial()
    {
        if (!Alive(emojiAsset) || !Alive(emojiAsset.spriteSheet) || Shader.Find(EffectShaders.Emoji) is not { } shader || !EffectShaders.IsDrawnByBackend(shader))
        {
            return null;
        }

        if (!Alive(m_emojiMaterial) || m_emojiMaterial.GetTexture("_EmojiTex") != emojiAsset.spriteSheet)
        {
            m_emojiMaterial = new Material(shader) { Name = $"{emojiAsset.Name} emoji" };
            m_emojiMaterial.SetTexture("_EmojiTex", emojiAsset.spriteSheet);
            m_emojiMaterial.SetFloat("_Column", emojiAsset.column);
            m_emojiMaterial.SetFloat("_EmojiSize", emojiAsset.emojiSize);
            m_emojiMaterial.SetFloat("_FrameSpeed", 8f);
        }

        return m_emojiMaterial;
    }

    /// <inheritdoc />
    protected override string LayoutString
    {
        get
        {
            if (!IsRewriteCurrent)
            {
                ParseText();
            }

            return m_output;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        BuildTable();
    }

    /// <summary>Rewrites <see cref="TextGraphic.Value"/> into <see cref="outputText"/>; without an emoji table, or without markup, the text stays as it is.</summary>
    protected void ParseText()
    {
        string markup = Value;
        m_rewrittenFrom = markup;
        BuildTable();
        m_parsedSize = FontSize;
        m_parsedColor = Color;
        m_parsedWithTable = EmojiTable.Current is not null;
        builder.Clear();
        m_emojis.Clear();
        foreach (var h in m_hrefs)
        {
            m_hrefPool.Add(h);
        }

        m_hrefs.Clear();
        var table = EmojiTable.Current;
        if (table is null)
        {
            SetOutput(markup);
            return;
        }

        if (!EmojiMarkup.Next(markup, 0, out var match))
        {
            SetOutput(markup);
            return;
        }

        int cursor = 0;
        Color32 labelColor = Color;
        for (bool found = true; found; found = EmojiMarkup.Next(markup, match.Index + match.Length, out match))
        {
            matchResult.Parse(markup, match, FontSize, table);
            if (matchResult.type == MatchType.HyperLink)
            {
                builder.Append(markup, cursor, match.Index - cursor);
                builder.Append("<color=");
                AppendColor(labelColor);
                builder.Append('>');
                var href = TakeHref(show: true, 4 * builder.Length);
                builder.Append(matchResult.link);
                href.endIndex = (4 * builder.Length) - 1;
                builder.Append("</color>");
            }
            else if (table.TryGetValue(matchResult.title, out var sprite))
            {
                builder.Append(markup, cursor, match.Index - cursor);
                int at = builder.Length;
                float ratio = (float)matchResult.width / matchResult.height;
                builder.Append(CultureInfo.InvariantCulture, $"<quad size={matchResult.height} width={ratio:f2} />");
                m_emojis[at] = new EmojiInfo { type = MatchType.Emoji, width = matchResult.width, height = matchResult.height, sprite = sprite };
                if (matchResult.HasUrl)
                {
                    TakeHref(show: false, 4 * at).endIndex = (4 * at) + 3;
                }
            }
            else
            {
                continue;
            }

            cursor = match.Index + match.Length;
        }

        builder.Append(markup, cursor, markup.Length - cursor);
        SetOutput(null);
    }

    /// <summary>True when the last rewrite was made from the current text, size, colour and table.</summary>
    private bool IsRewriteCurrent =>
        ReferenceEquals(m_rewrittenFrom, Value) && m_parsedSize == FontSize && m_parsedColor == (Color32)Color && m_parsedWithTable == (EmojiTable.Current is not null);

    /// <summary>Raises <see cref="OnHrefClick"/> for the first region whose box holds the click.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        foreach (var href in m_hrefs)
        {
            foreach (var box in href.boxes)
            {
                if (box.Contains(local))
                {
                    OnHrefClick.Invoke(href.url);
                    return;
                }
            }
        }
    }

    private void BuildTable()
    {
        if (Alive(emojiAsset) && EmojiTable.Current is null)
        {
            EmojiTable.BuildOnce(emojiAsset);
        }
    }

    private HrefInfo TakeHref(bool show, int startIndex)
    {
        HrefInfo href;
        if (m_hrefPool.Count > 0)
        {
            href = m_hrefPool[^1];
            m_hrefPool.RemoveAt(m_hrefPool.Count - 1);
        }
        else
        {
            href = new HrefInfo();
        }

        href.show = show;
        href.startIndex = startIndex;
        href.endIndex = startIndex;
        href.url = matchResult.url;
        href.color = matchResult.HasColor ? matchResult.color : Color;
        href.boxes.Clear();
        m_hrefs.Add(href);
        return href;
    }

    private void AppendColor(Color32 labelColor)
    {
        if (matchResult.HasColor)
        {
            builder.Append(matchResult.colorText);
            return;
        }

        builder.Append('#');
        Hex(labelColor.R);
        Hex(labelColor.G);
        Hex(labelColor.B);
        Hex(labelColor.A);
    }

    private void Hex(byte b)
    {
        const string Digits = "0123456789abcdef";
        builder.Append(Digits[b >> 4]).Append(Digits[b & 15]);
    }

    /// <summary>Keeps the last output string while the rewrite gives the same text, so the layout is not made again for nothing.</summary>
    private void SetOutput(string? plain)
    {
        if (plain is not null)
        {
            m_output = plain;
        }
        else if (!builder.Equals(m_output.AsSpan()))
        {
            m_output = builder.ToString();
        }
    }
}
