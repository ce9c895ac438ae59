using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The character scenes in a real window: four skinned figures from the characters bundle, each posed by its
/// own clip. Characters animates them on the wall clock; CharacterPoses holds each clip at a chosen time, so
/// its poses can be checked.
/// </summary>
public sealed class CharacterWindowTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-chars-" + Guid.NewGuid().ToString("N")[..8]);

    [Theory]
    [InlineData("Characters", false)]
    [InlineData("CharacterPoses", true)]
    public void FourFiguresAreDrawnEachInItsOwnPose(string scene, bool checkPoses)
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, scene + ".png");
        var r = PlayerProcess.Run(["--scene", scene, "--frames", "40", "--screenshot", shot, "--data", m_dir, "--size", "640x360"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        foreach (var (x, y) in new[] { (5, 5), (634, 5), (5, 354), (634, 354), (320, 300) })
        {
            var c = Pixel(image, x, y);
            Assert.True(Math.Abs(c.R - 0x1d) < 6 && Math.Abs(c.G - 0x2b) < 6 && Math.Abs(c.B - 0x3a) < 6, $"background at ({x},{y}) is {c}");
        }

        // Seen from the front (the camera turned round), idle stands leftmost, then walk, attack and hit.
        var names = new[] { "idle", "walk", "attack", "hit" };
        var lowest = new List<(int Left, int Right)>();
        for (int f = 0; f < 4; f++)
        {
            int cx = 117 + (f * 136);
            var what = $"the {names[f]} figure around x {cx}";
            Assert.True(Count(image, cx - 30, 95, cx + 30, 140, IsShirt) > 300, $"{what}: no blue shirt");
            Assert.True(Count(image, cx - 30, 140, cx + 30, 225, IsTrousers) > 300, $"{what}: no red trousers");
            Assert.True(Count(image, cx - 20, 60, cx + 20, 95, IsFace) > 200, $"{what}: no face");

            // The eyes of the face texture are dark spots inside the face.
            Assert.True(Count(image, cx - 20, 60, cx + 20, 95, c => c.R < 90 && c.G < 80 && c.B < 80) > 0, $"{what}: the face texture's eyes are missing");
            lowest.Add((LowestRow(image, cx - 35, cx, IsFigure), LowestRow(image, cx, cx + 35, IsFigure)));
        }

        if (!checkPoses)
        {
            return;
        }

        // Standing idle both feet touch the ground; mid-stride one is lifted behind.
        Assert.True(Math.Abs(lowest[0].Left - lowest[0].Right) <= 4, $"idle feet end at rows {lowest[0]}");
        Assert.True(Math.Abs(lowest[1].Left - lowest[1].Right) >= 10, $"walking feet end at rows {lowest[1]}");

        // Attacking, one arm is raised beside the head; idle arms hang below the shoulders.
        int idleArm = Count(image, 113 - 45, 75, 113 - 20, 97, IsShirtOrSkin);
        int attackArm = Count(image, 388 - 45, 75, 388 - 20, 97, IsShirtOrSkin);
        Assert.True(idleArm < 5 && attackArm > 15, $"pixels of an arm beside the head: idle {idleArm}, attacking {attackArm}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static bool IsShirt((byte R, byte G, byte B) c) => c.B > 120 && c.B > c.R + 60;

    private static bool IsTrousers((byte R, byte G, byte B) c) => c.R > 120 && c.R > c.B + 60 && c.R > c.G + 40;

    private static bool IsFace((byte R, byte G, byte B) c) => c.R > 150 && c.G > 110 && c.B > 80 && c.R >= c.B;

    private static bool IsShirtOrSkin((byte R, byte G, byte B) c) => IsShirt(c) || IsFace(c);

    private static bool IsFigure((byte R, byte G, byte B) c) => c.R + c.G + c.B > 200;

    private static (byte R, byte G, byte B) Pixel(RgbaImage image, int x, int yFromTop)
    {
        int i = ((yFromTop * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static int Count(RgbaImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                n += match(Pixel(image, x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>The lowest row (from the top) between two columns with a figure pixel; −1 for none.</summary>
    private static int LowestRow(RgbaImage image, int x0, int x1, Func<(byte R, byte G, byte B), bool> match)
    {
        for (int y = image.Height - 1; y >= 0; y--)
        {
            for (int x = x0; x < x1; x++)
            {
                if (match(Pixel(image, x, y)))
                {
                    return y;
                }
            }
        }

        return -1;
    }
}
