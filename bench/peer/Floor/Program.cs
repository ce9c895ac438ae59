/*
 * Measures the average frame time of a raylib window drawing N bouncing sprites, with as little
 * around the drawing as possible. Main parses the arguments, gets the starting state from Place,
 * then on each frame lets Move advance it and draws every sprite. The state is four parallel
 * arrays, one index per sprite, which Move changes in place. The result is one "PEER" line on
 * standard output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Tessel.PeerFloor;

/// <summary>
/// The floor of the peer benchmark: a bare raylib loop that moves N sprites with the workload's sums
/// (bench/peer/lua/workload.lua, here in C# doubles) and draws each with DrawTextureV.
/// Arguments: MODE N WARMUP FRAMES IMAGE, MODE being "draw" or "first" (quit after the first shown frame).
/// </summary>
internal static class Program
{
    private const int Width = 1280, Height = 720, Size = 16;
    private const double Dt = 1.0 / 60.0;
    private const double Seed = 20261223;

    private static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read when there are no arguments. Asking
        // for help exits with 0, too few arguments with 2.
        if (args.Length < 5 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Tessel.PeerFloor draw|first N WARMUP FRAMES IMAGE.png");
            return args.Length > 0 && args[0] is "-h" or "--help" ? 0 : 2;
        }

        string mode = args[0];
        int n = int.Parse(args[1], CultureInfo.InvariantCulture);
        int warmup = int.Parse(args[2], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        var (x, y, vx, vy) = Place(n);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "peer floor");
        Raylib.SetTargetFPS(0);
        // Loading a texture needs the graphics context that InitWindow creates; likewise it is
        // unloaded before the window closes.
        var texture = Raylib.LoadTexture(args[4]);
        var clock = Stopwatch.StartNew();
        long start = 0;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            Move(x, y, vx, vy);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < n; i++)
            {
                Raylib.DrawTextureV(texture, new Vector2((float)x[i], (float)y[i]), Color.White);
            }

            Raylib.EndDrawing();
            if (mode == "first")
            {
                Console.Out.Write("PEER first-frame\n");
                Console.Out.Flush();
                break;
            }

            // The clock is read after EndDrawing at both ends, so exactly FRAMES whole frames lie
            // between. With WARMUP 60 and FRAMES 300 it spans the end of frame 61 to the end of
            // frame 361.
            if (frame == warmup + 1)
            {
                start = clock.ElapsedTicks;
            }
            else if (frame == warmup + frames + 1)
            {
                double ms = (clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency / frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PEER runner=floor-draw n={n} frames={frames} frame_ms={ms:F4}"));
                break;
            }
        }

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static (double[] X, double[] Y, double[] Vx, double[] Vy) Place(int n)
    {
        double s = Seed;
        double Rnd()
        {
            // The product stays below 2^53, so the double arithmetic is exact and the sequence
            // repeats on every run.
            s = s * 16807 % 2147483647;
            return s / 2147483647;
        }

        double mx = Width - Size, my = Height - Size;
        var x = new double[n];
        var y = new double[n];
        var vx = new double[n];
        var vy = new double[n];
        for (int i = 0; i < n; i++)
        {
            // The order of the four draws fixes the layout; swapping them gives every sprite
            // another start.
            x[i] = Rnd() * mx;
            y[i] = Rnd() * my;
            vx[i] = ((Rnd() * 2) - 1) * 120;
            vy[i] = ((Rnd() * 2) - 1) * 120;
        }

        return (x, y, vx, vy);
    }

    private static void Move(double[] x, double[] y, double[] vx, double[] vy)
    {
        double mx = Width - Size, my = Height - Size;
        for (int i = 0; i < x.Length; i++)
        {
            // Speeds are within 120 pixels a second, so a step is at most 2 pixels and one
            // reflection suffices. With mx = 1264, a sprite reaching 1265 is put back at 1263.
            double px = x[i] + (vx[i] * Dt);
            if (px < 0)
            {
                px = -px;
                vx[i] = -vx[i];
            }
            else if (px > mx)
            {
                px = (2 * mx) - px;
                vx[i] = -vx[i];
            }

            double py = y[i] + (vy[i] * Dt);
            if (py < 0)
            {
                py = -py;
                vy[i] = -vy[i];
            }
            else if (py > my)
            {
                py = (2 * my) - py;
                vy[i] = -vy[i];
            }

            x[i] = px;
            y[i] = py;
        }
    }
}
