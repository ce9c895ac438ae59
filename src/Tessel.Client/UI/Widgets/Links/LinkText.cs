using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Makes the plain label on its object look like a link: a solid underline under every laid-out line in the
/// label's colour, rebuilt when the laid-out character count changes, dimmed while pressed; a click calls
/// <see cref="ClickEvent"/>. The underlines are plain images (white, tinted by colour) in a child container
/// "underlines" of their own, so a rebuild destroys only them; a line with no width gets none.
/// </summary>
public sealed class LinkText : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The name of the child that holds the underlines.</summary>
    public const string ContainerName = "underlines";

    /// <summary>Alpha factor of the underlines while the label is pressed.</summary>
    public const float PressedAlpha = 0.7f;

    private readonly List<UnderlineProperty> m_properties = [];
    private RectTransform? m_container;
    private bool m_pressed;

    /// <summary>The label on the same object (taken when the behaviour starts).</summary>
    public Text? _text;

    /// <summary>The laid-out character count of the last build.</summary>
    public int _curCharacterCount;

    /// <summary>The underline images, one per line that has a width.</summary>
    public List<Image> _lines = [];

    /// <summary>True once the underlines were built the first time.</summary>
    public bool _isInitUnderline;

    /// <summary>Called when the label is clicked.</summary>
    public Action? ClickEvent { get; set; }

    /// <summary>The underlines' descriptions as last built, one per laid-out line (zero-width lines included).</summary>
    public IReadOnlyList<UnderlineProperty> Underlines => m_properties;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        m_pressed = true;
        Tint();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        Tint();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => ClickEvent?.Invoke();

    /// <inheritdoc />
    protected override void Start() => _text ??= GetComponent<Text>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Alive(_text))
        {
            return;
        }

        var g = _text.CachedTextGenerator;
        if (!_isInitUnderline)
        {
            if (g.LineCount > 0)
            {
                _isInitUnderline = true;
                _curCharacterCount = g.CharacterCount;
                Build();
            }
        }
        else if (g.CharacterCount != _curCharacterCount)
        {
            _curCharacterCount = g.CharacterCount;
            Build();
        }
    }

    /// <summary>The pivot of an underline for a label alignment (lower-left for any other value).</summary>
    public static Vector2 PivotFor(TextAnchor alignment) => alignment switch
    {
        TextAnchor.UpperLeft => new Vector2(0f, 1f),
        TextAnchor.UpperCenter => new Vector2(0.5f, 1f),
        TextAnchor.UpperRight => new Vector2(1f, 1f),
        TextAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TextAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TextAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TextAnchor.LowerLeft => Vector2.Zero,
        TextAnchor.LowerCenter => new Vector2(0.5f, 0f),
        TextAnchor.LowerRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>One description per laid-out line of the label's current layout.</summary>
    private void Describe(Text label)
    {
        m_properties.Clear();
        var g = label.CachedTextGenerator;
        var chars = g.Characters;
        int height = Math.Max(1, label.FontSize / 10);
        var pivot = PivotFor(label.Alignment);
        foreach (var line in g.Lines)
        {
            int first = Math.Min(line.StartCharIndex, chars.Length - 1);
            var p = chars[first].CursorPosition;
            float width = 0f;
            for (int j = first; j + 1 < chars.Length; j++)
            {
                float x = chars[j].CursorPosition.X;
                float next = chars[j + 1].CursorPosition.X;
                if (next < x)
                {
                    width = x - p.X;
                    break;
                }

                if (j + 1 == chars.Length - 1)
                {
                    width = next - p.X;
                    break;
                }
            }

            m_properties.Add(new UnderlineProperty
            {
                _color = label.Color,
                _position = new Vector3(p.X, p.Y - line.Height, 0f),
                _width = width,
                _height = height,
                _privot = pivot,
            });
        }
    }

    private void Build()
    {
        var label = _text!;
        Describe(label);
        var container = Container(label);
        for (int c = container.ChildCount - 1; c >= 0; c--)
        {
            DestroyImmediate(container.GetChild(c).SceneObject);
        }

        _lines.Clear();
        var alignment = label.Alignment;
        for (int i = 0; i < m_properties.Count; i++)
        {
            var d = m_properties[i];
            if (!(d._width > 0f))
            {
                continue;
            }

            var obj = new SceneObject("underline" + i, true) { Layer = SceneObject.Layer };
            var rt = obj.RectTransform!;
            rt.SetParent(container, false);
            rt.AnchorMin = rt.AnchorMax = container.Pivot;
            rt.Pivot = d._privot;
            rt.SizeDelta = new Vector2(d._width, d._height);
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => d._position.X + d._width,
                _ => d._position.X,
            };
            rt.AnchoredPosition = new Vector2(x, d._position.Y);
            _lines.Add(image);
        }

        Tint();
    }

    /// <summary>The underline colours: the label's, with alpha × <see cref="PressedAlpha"/> while pressed (always from the stored colour, so nothing drifts).</summary>
    private void Tint()
    {
        int line = 0;
        for (int i = 0; i < m_properties.Count && line < _lines.Count; i++)
        {
            if (!(m_properties[i]._width > 0f))
            {
                continue;
            }

            var c = m_properties[i]._color;
            if (Alive(_lines[line]))
            {
                _lines[line].Color = m_pressed ? new Color(c.R, c.G, c.B, c.A * PressedAlpha) : c;
            }

            line++;
        }
    }

    /// <summary>The container of the underlines: a child covering the label with its pivot, made once.</summary>
    private RectTransform Container(Text label)
    {
        if (!Alive(m_container))
        {
            var obj = new SceneObject(ContainerName, true) { Layer = SceneObject.Layer };
            m_container = obj.RectTransform!;
            m_container.SetParent(Transform, false);
        }

        m_container.AnchorMin = Vector2.Zero;
        m_container.AnchorMax = Vector2.One;
        m_container.SizeDelta = Vector2.Zero;
        m_container.AnchoredPosition = Vector2.Zero;
        m_container.Pivot = label.RectTransform.Pivot;
        return m_container;
    }
}
