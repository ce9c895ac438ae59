/*
 * Runs a rich-text input field and a rich-text dropdown as a user would, with taps and typed text
 * sent through a headless text host. Each test builds its control from images and labels, steps
 * the host so that the setup takes effect, then taps at screen points worked out from the layout,
 * where canvas (0, 0) is (640, 360). xUnit makes a new instance, and so a new host, for each test.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.RichText;

/// <summary>The rich-text input field and dropdown on rich-text labels, driven by scripted taps and typing.</summary>
public sealed class RichControlsTests : IDisposable
{
    private const int Finger = 6;
    private readonly EngineHost m_host;

    public RichControlsTests()
    {
        m_host = TextHost.Create();
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void TheRichFieldShowsTypedTagsAsTypedAndTakesTheHostsValidator()
    {
        UiScene.Events();
        var canvas = UiScene.CameraCanvas();
        var field = UiScene.Add<Image>(canvas, "field", 0, 0, 400, 60).SceneObject.AddComponent<RichInputField>();
        var label = UiScene.Add<RichTextLabel>(field, "label", 0, 0, 380, 50);
        // The label lies over the field's image; taking no raycasts, it leaves the tap to the
        // field.
        label.RaycastTarget = false;
        field.TextComponent = label;
        field.CharacterLimit = 6;

        // Chinese characters weigh two against the limit, as the host's own length rule does.
        field.OnValidateInput = (text, _, c) => Weight(text) + (c is >= '\u4e00' and <= '\u9fa5' ? 2 : 1) <= field.CharacterLimit ? c : '\0';
        m_host.Step();
        Tap(640, 360);
        m_host.ScriptedInput!.Type("<b>你好");
        m_host.Step();

        Assert.Equal("<b>你", field.Value);
        Assert.Equal("<b>你", label.Text);
        Assert.False(label.SupportRichText);
        // The tag is shown as typed, so its three characters count along with 你.
        Assert.Equal(4, label.CharacterCount);
    }

    [Fact]
    public void TheRichDropdownShowsTaggedOptionsAndMakesItsBlockerAfterTheRows()
    {
        UiScene.Events();
        var canvas = UiScene.CameraCanvas();
        var dropdown = UiScene.Add<Image>(canvas, "dropdown", 0, 100, 200, 40).SceneObject.AddComponent<WatchingDropdown>();
        var caption = UiScene.Add<RichTextLabel>(dropdown, "caption", 0, 0, 180, 36);
        caption.RaycastTarget = false;
        var template = UiScene.Add<Image>(dropdown, "template", 0, 0, 0, 0).RectTransform;
        // Anchored along the dropdown's bottom edge with its pivot at the top, the template hangs
        // below the dropdown at the same width and 90 high.
        template.AnchorMin = Vector2.Zero;
        template.AnchorMax = new Vector2(1f, 0f);
        template.Pivot = new Vector2(0.5f, 1f);
        template.SizeDelta = new Vector2(0f, 90f);
        var style = UiScene.Add<RichTextLabel>(template.SceneObject.GetComponent<Image>()!, "item text", 0, 0, 180, 26);
        style.FontSize = 18;
        dropdown.CaptionText = caption;
        dropdown.Template = template;
        dropdown.ItemText = style;
        dropdown.Options.AddRange([new DropdownOption("<b>粗</b>体"), new DropdownOption("<color=red>Red</color>"), new DropdownOption("Plain")]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        m_host.Step();
        // Only 粗 and 体 count; the tags of the first option are not shown.
        Assert.Equal(2, caption.CharacterCount);

        Tap(640, 460);
        Assert.True(dropdown.IsExpanded);
        // All three rows must exist by the time the blocker is made, since an override may want to
        // restyle them.
        Assert.Equal(3, dropdown.RowsWhenBlockerMade);
        var labels = dropdown.Items.Select(i => Assert.IsType<RichTextLabel>(i.Label)).ToList();
        Assert.All(labels, l => Assert.Equal("Item Label", l.Name));
        // The rows take the font size from the label given as ItemText.
        Assert.All(labels, l => Assert.Equal(18, l.FontSize));
        Assert.Equal(new Color32(255, 0, 0, 255), labels[1].GetCharacterInfo(0).Color);

        // The second row is above the blocker, so a tap on it picks it.
        Tap(640, 395);
        Assert.False(dropdown.IsExpanded);
        // One entry means one notification, for index 1; opening the list sent none.
        Assert.Equal([1], changes);
        Assert.Equal("<color=red>Red</color>", caption.Text);
        Assert.Equal(3, caption.CharacterCount);
    }

    /// <summary>
    /// Counts characters from 4e00 to 9fa5 as two and others as one, the same rule the validator
    /// applies to the new character.
    /// </summary>
    private static int Weight(string text) => text.Sum(c => c is >= '\u4e00' and <= '\u9fa5' ? 2 : 1);

    private void Tap(float x, float y) => m_host.Tap(Finger, x, y);

    /// <summary>Notes how many rows exist when the blocker is made (a subclass may restyle them then).</summary>
    private sealed class WatchingDropdown : RichDropdown
    {
        /// <summary>
        /// Starts at -1 so that a blocker that was never made differs from one made with no rows.
        /// </summary>
        public int RowsWhenBlockerMade { get; private set; } = -1;

        protected override SceneObject CreateBlocker(Canvas rootCanvas)
        {
            // Taken before the base call, so the count holds only the rows that were there
            // already.
            RowsWhenBlockerMade = Items.Count;
            return base.CreateBlocker(rootCanvas);
        }
    }
}
