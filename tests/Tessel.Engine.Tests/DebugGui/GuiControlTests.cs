/*
 * Exercises the debug GUI controls headlessly, from scripted mouse, touch and key input to the
 * values the controls return. Each test hands a GUI lambda to GuiScene, whose probe runs it in
 * OnGUI on every stepped frame, and the lambda writes results into captured locals that the test
 * asserts afterwards. Scripted input takes effect only when the host steps, so presses and
 * releases are separated by steps. Rectangles use a top-left origin while raw touch positions
 * count y from the bottom, hence the Height - y conversions.
 */
using Tessel.Engine.DebugGui;
using Tessel.Engine.Input;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Engine.Tests.DebugGui;

public sealed class GuiControlTests
{
    [Theory]
    [InlineData(100, 70, 110, 75, 1)]   // press and release inside
    [InlineData(100, 70, 300, 300, 0)]  // press inside, release outside
    [InlineData(300, 300, 100, 70, 0)]  // press outside, release inside
    public void ButtonIsTrueOnceForAPressAndReleaseInside(float px, float py, float rx, float ry, int expected)
    {
        int clicks = 0;
        using var scene = new GuiScene(() =>
        {
            // The rectangle covers x 50..150 and y 50..90, so (100, 70) and (110, 75) are inside
            // and (300, 300) is outside.
            if (Gui.Button(new Rect(50, 50, 100, 40), "Press"))
            {
                clicks++;
            }
        });
        scene.Click(px, py, rx, ry);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void WithoutAMouseTheFirstTouchPressesButtons()
    {
        int clicks = 0;
        using var scene = new GuiScene(() => clicks += Gui.Button(new Rect(50, 50, 100, 40), "Press") ? 1 : 0);
        scene.Input.MousePresent = false;
        // Touches bypass MoveTo, so y is flipped by hand: 720 - 70 = 650 from the bottom is GUI y
        // 70, inside the button's 50..90.
        scene.Input.TouchDown(3, 100, GuiScene.Height - 70);
        scene.Host.Step();
        scene.Input.TouchUp(3);
        scene.Host.StepFrames(2);
        scene.Input.TouchDown(3, 100, GuiScene.Height - 70);
        scene.Host.Step();
        // A cancelled touch must not count as a release, so this second touch on the same spot
        // leaves the total at 1.
        scene.Input.TouchCancel(3);
        scene.Host.StepFrames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressTakenByTheFirstButtonDoesNotClickAnOverlappingOne()
    {
        int first = 0, second = 0;
        using var scene = new GuiScene(() =>
        {
            first += Gui.Button(new Rect(0, 0, 100, 100), "a") ? 1 : 0;
            second += Gui.Button(new Rect(50, 50, 100, 100), "b") ? 1 : 0;
        });
        // The point (75, 75) lies in both rectangles, 0..100 and 50..150, so only call order
        // decides which button gets the click.
        scene.Click(75, 75, 75, 75);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void ToggleFlipsOnEachClick()
    {
        bool value = false;
        var seen = new List<bool>();
        using var scene = new GuiScene(() =>
        {
            // Toggle keeps no state of its own here: it returns the new value, which is compared
            // with the old one before being stored for the next frame.
            bool next = Gui.Toggle(new Rect(10, 10, 120, 20), value, "Option");
            if (next != value)
            {
                seen.Add(next);
            }

            value = next;
        });
        scene.Click(20, 20, 20, 20);
        scene.Click(20, 20, 20, 20);
        // This click misses the toggle's rectangle, so it must add no third entry.
        scene.Click(400, 400, 400, 400);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void TextFieldTakesTypingAndBackspaceOnlyWhileFocused()
    {
        string text = "go";
        using var scene = new GuiScene(() => text = Gui.TextField(new Rect(10, 10, 200, 24), text, maxLength: 5));
        var input = scene.Input;

        // Nothing has focus yet, so the typed character must be dropped and not saved up for when
        // the field is clicked.
        input.Type("x");
        scene.Host.Step();
        Assert.Equal("go", text);

        scene.Click(50, 20, 50, 20);
        input.Type("od");
        scene.Host.Step();
        Assert.Equal("good", text);

        // With maxLength 5 and four characters present there is room for one, so "!" is kept and
        // "?" is dropped.
        input.Type("!?");
        scene.Host.Step();
        Assert.Equal("good!", text);

        input.KeyDown(KeyCode.Backspace);
        scene.Host.Step();
        input.KeyUp(KeyCode.Backspace);
        scene.Host.Step();
        Assert.Equal("good", text);

        // Return ends editing without changing the text, so the "z" typed for the next frame has
        // no field to go to.
        input.KeyDown(KeyCode.Return);
        scene.Host.Step();
        input.KeyUp(KeyCode.Return);
        input.Type("z");
        scene.Host.Step();
        Assert.Equal("good", text);

        // A press elsewhere also ends editing.
        scene.Click(50, 20, 50, 20);
        scene.Click(600, 600, 600, 600);
        input.Type("q");
        scene.Host.Step();
        Assert.Equal("good", text);
    }

    /// <summary>
    /// Each entry is run twice by the test below, once directly and once from Update, so the calls
    /// must not depend on running only once.
    /// </summary>
    public static TheoryData<string, Action> OutsideCalls => new()
    {
        { "label", () => Gui.Label(new Rect(0, 0, 10, 10), "x") },
        { "button", () => Gui.Button(new Rect(0, 0, 10, 10), "x") },
        { "colour", () => Gui.Color = Color.Red },
        { "control id", () => Gui.GetControlId() },
        { "end scroll view", Gui.EndScrollView },
    };

    [Theory]
    [MemberData(nameof(OutsideCalls))]
    public void CallsOutsideTheGuiPassThrow(string name, Action call)
    {
        using var scene = new GuiScene(() => Gui.Label(new Rect(0, 0, 10, 10), "in the pass"));
        // A complete GUI pass runs first, so the calls are refused after a pass has closed and not
        // merely because none has ever run.
        scene.Host.Step();
        var direct = Assert.Throws<InvalidOperationException>(call);
        Assert.Contains("OnGUI", direct.Message);

        Exception? fromUpdate = null;
        // The exception is recorded inside Update, so the test can inspect it without relying on
        // how the host treats exceptions from behaviours.
        scene.Probe.OnUpdate = () => fromUpdate = Record.Exception(call);
        scene.Host.Step();
        Assert.True(fromUpdate is InvalidOperationException, $"{name} from Update: {fromUpdate}");
    }

    [Fact]
    public void ControlIdsCountFromOneEachFrame()
    {
        var ids = new List<int>();
        using var scene = new GuiScene(() =>
        {
            ids.Add(Gui.GetControlId());
            Gui.Button(new Rect(0, 0, 10, 10), "b");
            ids.Add(Gui.GetControlId());
        });
        scene.Host.StepFrames(2);
        // The button between the two calls takes id 2, giving 1 and 3. The second frame repeats
        // them because the count restarts.
        Assert.Equal([1, 3, 1, 3], ids);
    }
}
