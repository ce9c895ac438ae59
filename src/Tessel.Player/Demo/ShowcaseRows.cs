using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;

namespace Tessel.Player.Demo;

/// <summary>Fills a scroll view's content with numbered rows, so the showcase has a long list to scroll.</summary>
public sealed class ShowcaseRows : Behaviour
{
    /// <summary>The content rectangle the rows go under (it carries the vertical layout).</summary>
    public RectTransform? content;

    /// <summary>How many rows to make.</summary>
    public int count = 200;

    /// <summary>Height of one row in canvas units.</summary>
    public float rowHeight = 40f;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (content is null)
        {
            Log.Warning($"ShowcaseRows on '{Name}' has no content to fill.");
            return;
        }

        for (int i = 1; i <= count; i++)
        {
            var row = new SceneObject($"Row {i}", true) { Layer = SceneObject.Layer };
            row.Transform.SetParent(content, false);
            var background = row.AddComponent<Image>();
            background.Color = i % 2 == 0 ? new Color(0.20f, 0.27f, 0.36f) : new Color(0.16f, 0.22f, 0.30f);
            row.AddComponent<LayoutElement>().PreferredHeight = rowHeight;

            var label = new SceneObject("Label", true) { Layer = SceneObject.Layer };
            label.Transform.SetParent(row.Transform, false);
            var rect = label.RectTransform!;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = new Vector2(-24, 0);
            var text = label.AddComponent<Text>();
            text.Value = $"第 {i} 行 · Row {i}";
            text.FontSize = 20;
            text.Color = Color.White;
            text.Alignment = Tessel.Engine.Text.TextAnchor.MiddleLeft;
        }
    }
}
