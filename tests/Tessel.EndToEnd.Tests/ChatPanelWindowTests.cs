using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>The chat panel of the demo game, opened from the login screen with F2: in a window under Xvfb, and headless.</summary>
public sealed class ChatPanelWindowTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-chat-" + Guid.NewGuid().ToString("N")[..8]);

    public ChatPanelWindowTests() => Directory.CreateDirectory(m_dir);

    [Fact]
    public void TheChatPanelShowsEmojiAndUnderlinedLinksInTheWindow()
    {
        var shot = Path.Combine(m_dir, "chat.png");
        var r = PlayerProcess.Run(["--frames", "150", "--press", "F2@100", "--screenshot", shot, "--data", m_dir, "--size", "1280x720", "--language", "English"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("ChatPanel: chat panel built", r.Stdout, StringComparison.Ordinal);
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The window and its message area.
        Assert.True(Near(Pixel(image, 205, 300), (0x1f, 0x2a, 0x3f), 6), $"window is {Pixel(image, 205, 300)}");
        Assert.True(Near(Pixel(image, 700, 440), (0x16, 0x20, 0x3a), 6), $"messages are {Pixel(image, 700, 440)}");

        // Emoji from the sheet: the yellow smile that starts the first line, the red heart after its text.
        Assert.Contains(Region(image, 238, 156, 268, 186), c => Near(c, (255, 205, 60), 14));
        Assert.Contains(Region(image, 515, 156, 550, 186), c => c.R > 200 && c.G < 90 && c.B > 50 && c.B < 130);

        // "item shop" (second line) is underlined in the label's white, "the guide" (third line) in its gold:
        // a row below each link is bright all along the link's width, which glyphs alone never are.
        Assert.True(HasLine(image, 452, 558, 234, 258, c => c.R > 180 && c.G > 180 && c.B > 180), "no white underline under 'item shop'");
        Assert.True(HasLine(image, 470, 568, 294, 318, c => c.R > 200 && c.G > 150 && c.B < 120), "no gold underline under 'the guide'");
    }

    [Fact]
    public void TheSameFlowRunsHeadless()
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "150", "--press", "F2@100", "--data", m_dir, "--language", "English"]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("LoginPanel: login screen built", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("ChatPanel: chat panel built", r.Stdout, StringComparison.Ordinal);
        Assert.Empty(PlayerTests.Errors(r.Stdout));
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    private static bool HasLine(RgbaImage image, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> lit)
    {
        for (int y = y0; y < y1; y++)
        {
            int on = 0;
            for (int x = x0; x < x1; x++)
            {
                on += lit(Pixel(image, x, y)) ? 1 : 0;
            }

            if (on >= (x1 - x0) * 95 / 100)
            {
                return true;
            }
        }

        return false;
    }

    private static (byte R, byte G, byte B) Pixel(RgbaImage image, int x, int yFromTop)
    {
        var i = ((yFromTop * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static List<(byte R, byte G, byte B)> Region(RgbaImage image, int x0, int y0, int x1, int y1)
    {
        var list = new List<(byte, byte, byte)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                list.Add(Pixel(image, x, y));
            }
        }

        return list;
    }

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
