using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Text;
using EngineColor32 = Tessel.Engine.Mathematics.Color32;
using RL = Raylib_cs.Raylib;

namespace Tessel.Bench.UI;

/// <summary>
/// One frame of <see cref="CanvasScene"/>'s 2,000 graphics in a 1280 × 720 window (needs a display:
/// under Xvfb, DISPLAY=:99). <c>EngineFrame</c>: <c>EngineHost.Step</c> on the raylib backend, nothing
/// changing. <c>BareRaylib</c> (the reference): a plain raylib loop that clears the window and draws the
/// same quads (positions, texture coordinates, colours, textures and order captured from the canvas's
/// batches) through rlgl's immediate mode, one texture switch per batch.
/// </summary>
[MemoryDiagnoser]
public class RaylibCanvasBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private EngineHost? m_host;
    private CapturedQuads m_quads = null!;
    private readonly Dictionary<int, Texture2D> m_gpu = [];
    private uint[] m_runTextures = [];

    /// <summary>Order of images and labels in the hierarchy.</summary>
    [Params(CanvasLayout.Grouped, CanvasLayout.Interleaved)]
    public CanvasLayout Layout { get; set; }

    /// <summary>Opens the window on the engine's raylib backend and builds the canvas.</summary>
    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = Width, Height = Height, Title = "Tessel UI bench", Resizable = false });
        m_host = EngineHost.Create(new EngineHostOptions
        {
            FontRasterizer = new RaylibFontRasterizer(),
            Graphics = backend,
            Input = new ScriptedInputSource(),
            Clock = new ManualClock(),
            Application = new ApplicationSettings { BuiltinResourcesPath = RepoFolders.BuiltinResources() },
        });
        CanvasScene.Build(Layout);
        m_host.StepFrames(3);
    }

    /// <summary>Builds the canvas headless, captures its quads, then opens a plain raylib window and uploads the textures.</summary>
    [GlobalSetup(Target = nameof(BareRaylib))]
    public unsafe void SetupReference()
    {
        using (var headless = EngineHost.CreateHeadless(new HeadlessOptions { FontRasterizer = new RaylibFontRasterizer(), Width = Width, Height = Height, BuiltinResourcesPath = RepoFolders.BuiltinResources() }))
        {
            var scene = CanvasScene.Build(Layout);
            headless.StepFrames(3);
            m_quads = CapturedQuads.From(scene, Height);

            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.InitWindow(Width, Height, "Bare raylib bench");
            RL.SetTargetFPS(0);
            foreach (var (id, texture) in m_quads.Textures)
            {
                fixed (EngineColor32* p = texture.PixelData)
                {
                    var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    var gpu = RL.LoadTextureFromImage(image);
                    RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
                    m_gpu[id] = gpu;
                }
            }
        }

        m_runTextures = [.. m_quads.Runs.Select(r => m_gpu[r.Texture].Id)];
        int expected = Layout == CanvasLayout.Grouped ? 2 : 2 * CanvasScene.Cells;
        if (m_quads.Runs.Count != expected)
        {
            throw new InvalidOperationException($"{m_quads.Runs.Count} batches captured, expected {expected}.");
        }

        BareRaylib();
    }

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_host is not null)
        {
            m_host.Dispose();
            return;
        }

        foreach (var t in m_gpu.Values)
        {
            RL.UnloadTexture(t);
        }

        RL.CloseWindow();
    }

    /// <summary>The reference: clear, the same quads through rlgl, show.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(25, 25, 38, 255));
        Rlgl.DisableBackfaceCulling();
        var runs = m_quads.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            Rlgl.SetTexture(m_runTextures[r]);
            Rlgl.Begin(DrawMode.Quads);
            var x = run.X;
            var y = run.Y;
            var u = run.U;
            var v = run.V;
            var c = run.Colors;
            for (int k = 0; k < x.Length; k++)
            {
                Rlgl.Color4ub(c[k].R, c[k].G, c[k].B, c[k].A);
                Rlgl.TexCoord2f(u[k], v[k]);
                Rlgl.Vertex2f(x[k], y[k]);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        RL.EndDrawing();
    }

    /// <summary>The engine frame on the raylib backend.</summary>
    [Benchmark]
    public void EngineFrame() => m_host!.Step();
}
