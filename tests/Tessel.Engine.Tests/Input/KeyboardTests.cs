/*
 * Checks what the static Input and Clipboard classes report to scripts when a headless host is fed
 * by its scripted input source. Every test makes its own host, queues key, mouse, text or
 * clipboard actions on the source, and calls Step before it reads key or text state, because a
 * queued action becomes visible only through a step. For the table of edge cases, Apply turns one
 * letter into a down or up call and Observe turns the resulting state back into one letter. Both
 * route Mouse0 through the mouse button calls, so one table covers keys and buttons.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Xunit;

namespace Tessel.Engine.Tests.Input;

using Input = Tessel.Engine.Input.Input;

public sealed class KeyboardTests
{
    /// <summary>
    /// Per frame, what the test does before the step ("D" down, "U" up, in order) and what scripts then see:
    /// "P" went down (and held), "H" held, "R" went up, "-" nothing.
    /// </summary>
    [Theory]
    [InlineData("D,,U,", "P,H,R,-")]
    [InlineData("DU,,", "P,R,-")]
    [InlineData("D,UD,,", "P,R,P,H")]
    [InlineData("DUD,,", "P,R,P")]
    [InlineData("D,U,D,U", "P,R,P,R")]
    [InlineData(",,", "-,-,-")]
    public void EdgesAreReportedOnePerFrameAndNoneIsLost(string actions, string expected)
    {
        // Covers an ordinary key, the key that also counts as back, and a mouse button, with a new
        // host for each so that no held state carries over.
        foreach (var key in new[] { KeyCode.A, KeyCode.Escape, KeyCode.Mouse0 })
        {
            using var host = EngineHost.CreateHeadless();
            var input = host.Scripted();
            var seen = new List<string>();
            // Split keeps empty entries, so ",," is three frames without actions and "D,,U," is
            // four frames.
            foreach (var frame in actions.Split(','))
            {
                foreach (var action in frame)
                {
                    Apply(input, key, action);
                }

                // The whole group of actions is queued before this one step. With "DUD,," three
                // edges are waiting at the first step, and they must come out one per frame as P,
                // R, P.
                host.Step();
                seen.Add(Observe(key));
            }

            // The message names the key, since the same row runs for several of them.
            Assert.True(string.Join(",", seen) == expected, $"{key}: saw {string.Join(",", seen)}, expected {expected}");
        }
    }

    [Fact]
    public void AnyKeyCoversKeysAndMouseButtons()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        host.Step();
        Assert.False(Input.AnyKey);
        Assert.False(Input.AnyKeyDown);

        input.PressMouse(2);
        host.Step();
        Assert.True(Input.AnyKeyDown);
        Assert.True(Input.GetKey(KeyCode.Mouse2));

        // With the button still down and nothing new pressed, AnyKey stays true while AnyKeyDown
        // falls back to false.
        host.Step();
        Assert.True(Input.AnyKey);
        Assert.False(Input.AnyKeyDown);

        // A new press must raise AnyKeyDown even though another button is already held. F5 leaves
        // BackKeyDown false because only Escape counts as back.
        input.KeyDown(KeyCode.F5);
        host.Step();
        Assert.True(Input.AnyKeyDown);
        Assert.False(Input.BackKeyDown);

        input.ReleaseMouse(2);
        input.KeyUp(KeyCode.F5);
        host.Step();
        Assert.False(Input.AnyKey);
    }

    [Fact]
    public void InputStringHoldsTheTextTypedThisFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        // Two calls before one step must be joined in order. The emoji takes two UTF-16 units, so
        // it also shows that surrogate pairs stay whole.
        input.Type("hé");
        input.Type("你好😀");
        host.Step();
        Assert.Equal("hé你好😀", Input.InputString);
        // Typed text is separate from key state and presses no key.
        Assert.False(Input.AnyKey);

        // The string belongs to one frame and is empty again after a step without typing.
        host.Step();
        Assert.Equal("", Input.InputString);

        input.Type("x");
        host.Step();
        Assert.Equal("x", Input.InputString);
    }

    [Fact]
    public void UnknownKeysAndButtonsAreRejected()
    {
        using var host = EngineHost.CreateHeadless();
        host.Step();
        var key = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKey((KeyCode)1));
        Assert.Contains("not a key code", key.Message);
        // None is a defined name but still not a key that can be asked about.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKeyDown(KeyCode.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetKeyUp((KeyCode)5000));
        var button = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(3));
        Assert.Contains("0 (left), 1 (right) or 2 (middle)", button.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButtonDown(-1));
        // The scripted source rejects a bad code in the call itself, with no step needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scripted().KeyDown((KeyCode)2));
    }

    [Fact]
    public void ClipboardRoundTripsHeadless()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Equal("", Clipboard.Text);
        Clipboard.Text = "复制 copy\nline 2";
        Assert.Equal("复制 copy\nline 2", Clipboard.Text);
        // The engine's clipboard and the scripted source's clipboard hold one text, so a write on
        // either side is read on the other, without a step.
        Assert.Equal("复制 copy\nline 2", host.Scripted().Clipboard.Text);

        host.Scripted().Clipboard.Text = "from the system";
        Assert.Equal("from the system", Clipboard.Text);

        // Null is accepted and reads back as an empty string.
        Clipboard.Text = null!;
        Assert.Equal("", Clipboard.Text);
    }

    private static void Apply(ScriptedInputSource input, KeyCode key, char action)
    {
        bool down = action == 'D';
        if (key == KeyCode.Mouse0)
        {
            if (down)
            {
                input.PressMouse();
            }
            else
            {
                input.ReleaseMouse();
            }
        }
        else if (down)
        {
            input.KeyDown(key);
        }
        else
        {
            input.KeyUp(key);
        }
    }

    private static string Observe(KeyCode key)
    {
        bool held, pressed, released;
        if (key == KeyCode.Mouse0)
        {
            (held, pressed, released) = (Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
            // The button query and the key query must agree on the same button.
            Assert.Equal(held, Input.GetKey(KeyCode.Mouse0));
        }
        else
        {
            (held, pressed, released) = (Input.GetKey(key), Input.GetKeyDown(key), Input.GetKeyUp(key));
        }

        // These hold because the test drives a single key per host: an edge of that key is the
        // only one there can be in the frame.
        Assert.Equal(pressed && key == KeyCode.Escape, Input.BackKeyDown);
        Assert.Equal(pressed, Input.AnyKeyDown);
        Assert.False(pressed && released, "Down and up in the same frame.");
        // "P?" (pressed but not held) and "R?" (released but still held) are contradictory states.
        // No expected row contains them, so they fail the comparison and show up in its message.
        return pressed ? (held ? "P" : "P?") : released ? (held ? "R?" : "R") : held ? "H" : "-";
    }
}
