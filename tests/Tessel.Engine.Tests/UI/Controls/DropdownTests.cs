/*
 * Opens a dropdown with scripted taps and checks what picking a row or tapping outside does to its
 * value, its caption and its change events. Make builds the canvas, the dropdown and its hidden
 * template, then steps the host so that taps find them ready. A counting subclass records how many
 * rows and blockers pass through the overridable steps, which shows whether closing destroys what
 * opening made. Screen y grows upwards, so rows further down the list have smaller y values.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

using UIText = Tessel.Engine.UI.Text;

/// <summary>Dropdowns opened and picked by scripted taps: the dropdown is 200 × 40 centred at (640, 460), its rows 30 high below it.</summary>
public sealed class DropdownTests : IDisposable
{
    private const int Finger = 4;
    private readonly EngineHost m_host;
    /// <summary>
    /// Filled by the listener added in Make. xUnit creates a new instance of the class for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<int> m_changes = [];

    public DropdownTests()
    {
        m_host = TextHost.Create();
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void ShowBuildsARowPerOptionAndClickingOnePicksItAndCloses()
    {
        var dropdown = Make();
        Assert.Equal("红", dropdown.CaptionText!.Value);
        // The template only serves as a model for the list, so it has to be inactive before the
        // dropdown is first opened.
        Assert.False(dropdown.Template!.SceneObject.ActiveSelf);

        Tap(640, 460);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(["红", "Green", "Blue"], dropdown.Items.Select(i => i.Label!.Value));
        Assert.Equal(3, dropdown.Created);

        // The dropdown's bottom edge is at 460 - 20 = 440 and the rows are 30 high, so the second
        // row spans 410 to 380 and 395 is its middle. That is option 1.
        Tap(640, 395);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], m_changes);
        Assert.Equal("Green", dropdown.CaptionText.Value);
        // The count equals Created, so closing the list leaves no row behind.
        Assert.Equal(3, dropdown.Destroyed);
        Assert.Equal(1, dropdown.BlockersDestroyed);
    }

    [Fact]
    public void ClickingTheBlockerClosesWithoutAChange()
    {
        var dropdown = Make();
        Tap(640, 460);
        Assert.True(dropdown.IsExpanded);

        // This point is outside both the dropdown and its list, so the tap reaches the blocker and
        // must not choose a row.
        Tap(100, 100);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(m_changes);

        // Nothing is left covering the canvas: the next tap reaches the dropdown and opens it again.
        Tap(640, 460);
        Assert.True(dropdown.IsExpanded);
        // The third row spans 380 to 350, so 365 is its middle and option 2 is chosen.
        Tap(640, 365);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], m_changes);
    }

    private CountingDropdown Make()
    {
        UiScene.Events();
        var canvas = UiScene.CameraCanvas();
        var dropdown = UiScene.Add<Image>(canvas, "dropdown", 0, 100, 200, 40).SceneObject.AddComponent<CountingDropdown>();
        var caption = UiScene.Add<UIText>(dropdown, "caption", 0, 0, 180, 36);
        // The caption is kept out of pointer hits, so a tap at the centre lands on the dropdown's
        // own image.
        caption.RaycastTarget = false;
        var template = UiScene.Add<Image>(dropdown, "template", 0, 0, 0, 0).RectTransform;
        // The anchors run along the dropdown's bottom edge and the pivot is at the template's top
        // centre, so it hangs below. A size delta of (0, 90) keeps the full width of 200 and gives
        // room for three rows of 30, from screen y 440 down to 350.
        template.AnchorMin = Vector2.Zero;
        template.AnchorMax = new Vector2(1f, 0f);
        template.Pivot = new Vector2(0.5f, 1f);
        template.SizeDelta = new Vector2(0f, 90f);
        template.AnchoredPosition = Vector2.Zero;
        var itemText = UiScene.Add<UIText>(template.SceneObject.GetComponent<Image>()!, "item text", 0, 0, 180, 26);
        dropdown.CaptionText = caption;
        dropdown.Template = template;
        dropdown.ItemText = itemText;
        dropdown.Options.AddRange([new DropdownOption("红"), new DropdownOption("Green"), new DropdownOption("Blue")]);
        dropdown.OnValueChanged.AddListener(m_changes.Add);
        // One frame lets the new objects settle before the test taps. Options and listener are in
        // place by then.
        m_host.Step();
        return dropdown;
    }

    private void Tap(float x, float y) => m_host.Tap(Finger, x, y);

    /// <summary>Counts the overridable steps, passing each on to the default.</summary>
    private sealed class CountingDropdown : Dropdown
    {
        public int Created { get; private set; }

        public int Destroyed { get; private set; }

        public int BlockersDestroyed { get; private set; }

        protected override DropdownItem CreateItem(RectTransform template)
        {
            Created++;
            return base.CreateItem(template);
        }

        /// <summary>
        /// Called once per row, so closing a list of three options adds 3.
        /// </summary>
        protected override void DestroyItem(DropdownItem item)
        {
            Destroyed++;
            base.DestroyItem(item);
        }

        protected override void DestroyBlocker(SceneObject blocker)
        {
            BlockersDestroyed++;
            base.DestroyBlocker(blocker);
        }
    }
}
