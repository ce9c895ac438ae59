/*
 * Checks what the debug GUI submits for drawing, along with scroll views, text measurement and
 * steady-state allocation. GuiScene steps a headless host, and the null graphics backend exposes
 * the draws with their meshes, textures, tints and clip rectangles. Mesh and clip coordinates
 * count y from the bottom of the 720-high screen, so expected values are written as
 * GuiScene.Height minus a GUI y. Scroll positions live in captured locals, because BeginScrollView
 * takes the old position and returns the new one.
 */
using System.Numerics;
using Tessel.Engine.DebugGui;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.DebugGui;

public sealed class GuiDrawingTests
{
    [Fact]
    public void ALabelNearTheTopLeftDrawsNearTheTopOfTheScreen()
    {
        using var scene = new GuiScene(() => Gui.Label(new Rect(10, 10, 300, 40), "Hello"));
        scene.Host.Step();

        var draw = Assert.Single(scene.Graphics.Draws);
        Assert.Null(draw.Camera);
        Assert.Equal("UI/Default", draw.Shader.Name);
        Assert.Null(draw.ClipRect);
        var vertices = draw.Mesh.VertexData.ToArray();
        // "Hello" has five glyphs, each drawn as a quad of four vertices.
        Assert.Equal(5 * 4, vertices.Length);
        Assert.All(vertices, v =>
        {
            // The label spans GUI y 10..50, which is 670..710 counted from the bottom.
            Assert.InRange(v.Y, GuiScene.Height - 50f, GuiScene.Height - 10f);
            Assert.InRange(v.X, 10f, 310f);
        });
        // At least one vertex must lie above 700, so the text starts at the top of its rectangle
        // instead of being centred in it.
        Assert.Contains(vertices, v => v.Y > GuiScene.Height - 20f);
        Assert.NotEqual(Texture2D.White, draw.Properties!.GetTexture("_MainTex"));
    }

    [Fact]
    public void BoxBackgroundsAndTextDrawInCallOrderWithTheirTints()
    {
        using var scene = new GuiScene(() =>
        {
            Gui.BackgroundColor = new Color(1, 0, 0, 1);
            var style = new GuiStyle { Normal = { Background = Color.White, TextColor = Color.White } };
            Gui.Box(new Rect(0, 0, 100, 50), "A", style);
            Gui.ContentColor = new Color(0, 1, 0, 1);
            Gui.Label(new Rect(0, 60, 100, 50), "B");
        });
        scene.Host.Step();

        var draws = scene.Graphics.Draws;
        // The box background is one draw with the white texture. The texts "A" and "B" share the
        // second draw although a tint changed between them, because tints are stored per vertex.
        Assert.Equal(2, draws.Count);
        Assert.Equal(Texture2D.White, draws[0].Properties!.GetTexture("_MainTex"));
        var box = draws[0].Mesh.ColorData.ToArray();
        Assert.Equal(new Color32(255, 0, 0, 255), box[0]);
        var text = draws[1].Mesh.ColorData.ToArray();
        Assert.Equal(8, text.Length);
        Assert.Equal(new Color32(255, 255, 255, 255), text[0]);
        // The first four vertices belong to "A", drawn before ContentColor changed, so they stay
        // white. The last four belong to "B" and are green.
        Assert.All(text[4..], c => Assert.Equal(new Color32(0, 255, 0, 255), c));
    }

    [Fact]
    public void ScrollViewClipsItsContentAndScrollsByWheelAndDrag()
    {
        var scroll = Vector2.Zero;
        using var scene = new GuiScene(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(100, 100, 200, 100), scroll, new Rect(0, 0, 180, 400));
            Gui.Box(new Rect(0, 0, 180, 30), "top", new GuiStyle { Normal = { Background = Color.White } });
            Gui.EndScrollView();
            Gui.Box(new Rect(400, 400, 50, 50), "outside", new GuiStyle { Normal = { Background = Color.White } });
        });
        scene.Host.Step();

        var draws = scene.Graphics.Draws;
        // The content is 400 high in a view of 100, so a vertical scrollbar appears and its width
        // is taken off the clipped area.
        int bar = (int)GuiSkin.Default.VerticalScrollbar.FixedWidth;
        // The view's bottom edge at GUI y 200 becomes y = 720 - 200 = 520, since clip rectangles
        // are placed by their lower edge.
        var clip = new RectInt(100, GuiScene.Height - 200, 200 - bar, 100);
        var inside = draws.Where(d => d.ClipRect is not null).ToList();
        Assert.NotEmpty(inside);
        Assert.All(inside, d => Assert.Equal(clip, d.ClipRect));
        // The box drawn after EndScrollView must not inherit the clip.
        Assert.Null(draws[^1].ClipRect);
        var topBox = inside[0].Mesh.VertexData.ToArray();
        Assert.Equal(GuiScene.Height - 100f, topBox.Max(v => v.Y));

        scene.MoveTo(150, 150);
        scene.Input.Scroll(-1f);
        scene.Host.Step();
        // One wheel unit downwards scrolls by 20, so the box's top edge rises from 620 to 640,
        // which is Height - 80.
        Assert.Equal(new Vector2(0, 20), scroll);
        var scrolledBox = scene.Graphics.Draws.First(d => d.ClipRect is not null).Mesh.VertexData.ToArray();
        Assert.Equal(GuiScene.Height - 80f, scrolledBox.Max(v => v.Y));

        // A drag upwards on the view (not on a control) scrolls the content up with the finger.
        scene.MoveTo(150, 190);
        scene.Host.Step();
        scene.Input.PressMouse();
        scene.Host.Step();
        scene.MoveTo(150, 160);
        scene.Host.Step();
        // The pointer moved from y 190 to 160, which adds 30 to the 20 already scrolled.
        Assert.Equal(new Vector2(0, 50), scroll);
        scene.MoveTo(150, -1000);
        scene.Host.Step();
        // However far the drag goes, the position stops at content height minus view height: 400 -
        // 100 = 300.
        Assert.Equal(new Vector2(0, 300), scroll);
        scene.Input.ReleaseMouse();
        scene.Host.Step();
    }

    [Fact]
    public void AControlScrolledOutOfItsViewCannotBePressed()
    {
        int clicks = 0;
        var scroll = new Vector2(0, 100);
        using var scene = new GuiScene(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(0, 100, 200, 100), scroll, new Rect(0, 0, 200, 300));
            clicks += Gui.Button(new Rect(0, 0, 200, 50), "hidden above") ? 1 : 0;
            Gui.EndScrollView();
        });

        // The button's content y 0..50 sits at screen y 0..50, above the view (100..200).
        scene.Click(50, 25, 50, 25);
        Assert.Equal(0, clicks);
        // With no scroll the same button sits at screen y 100..150, so the click at 125 lands.
        // This proves the earlier miss came from the clipping and not from a dead button.
        scroll = Vector2.Zero;
        scene.Click(50, 125, 50, 125);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void UnbalancedScrollViewsAreReportedAndDoNotLeakIntoTheNextFrame()
    {
        using var scene = new GuiScene(() =>
        {
            Gui.BeginScrollView(new Rect(0, 0, 100, 100), Vector2.Zero, new Rect(0, 0, 100, 100));
            Gui.Label(new Rect(0, 0, 100, 20), "x");
        });
        // The second frame starts after one that left its scroll view open, so the run also covers
        // beginning again from that state.
        scene.Host.StepFrames(2);
        Assert.Contains(scene.Host.CapturedLog!.Entries, e => e.Message.Contains("scroll view", StringComparison.Ordinal));
    }

    [Fact]
    public void CalcHeightGrowsWhenWrappingIntoANarrowerWidthAndCountsPadding()
    {
        float wide = 0, narrow = 0, empty = 0;
        var style = new GuiStyle { WordWrap = true, FontSize = 20, Padding = new GuiOffset(5, 5, 7, 3) };
        using var scene = new GuiScene(() =>
        {
            wide = style.CalcHeight("one two three four five six", 1000);
            narrow = style.CalcHeight("one two three four five six", 80);
            empty = style.CalcHeight("", 80);
        });
        scene.Host.Step();
        // The padding is counted once in both heights, so more than double the height means the
        // text really wrapped onto several lines.
        Assert.True(narrow > wide * 2, $"narrow {narrow}, wide {wide}");
        Assert.True(wide > 20, $"wide {wide}");
        // Empty text still takes the vertical padding, 7 + 3 = 10, and must be no taller than the
        // single line.
        Assert.InRange(empty, 10f, wide);
    }

    [Fact]
    public void SteadyLabelsAllocateNothingOnceWarm()
    {
        // The strings are created once outside the lambda, so any allocation measured comes from
        // the GUI or the engine's frame and not from building text.
        string[] lines = ["FPS:60.00", "MemoryAllocated:12.00MB", "日志显"];
        using var scene = new GuiScene(() =>
        {
            for (int i = 0; i < lines.Length; i++)
            {
                Gui.Label(new Rect(10, 10 + (i * 30), 300, 30), lines[i]);
            }

            Gui.Button(new Rect(400, 10, 80, 30), "清除");
            var s = Gui.BeginScrollView(new Rect(10, 200, 300, 100), new Vector2(0, 10), new Rect(0, 0, 280, 400));
            Gui.Label(new Rect(0, 0, 280, 400), "log");
            Gui.EndScrollView();
            _ = s;
        });
        // The pointer rests on the button at x 400..480 and y 10..40, so the measured frames
        // include a hovered control.
        scene.MoveTo(420, 20);
        // The warm-up frames let first-use allocations happen before measuring starts.
        scene.Host.StepFrames(100);
        long allocated = Allocations.Fewest(() => scene.Host.StepFrames(30));
        Assert.Equal(0, allocated);
    }
}
