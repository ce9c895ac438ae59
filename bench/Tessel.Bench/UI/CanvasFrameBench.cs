using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Bench.UI;

/// <summary>
/// One headless frame (<c>EngineHost.Step</c>) of <see cref="CanvasScene"/>'s 2,000 graphics. "unchanged":
/// the live canvas when nothing changed, against a frame that draws the canvas's batches, captured once,
/// straight through the graphics backend after the camera (no UI at all). "texts change": every label gets
/// another string each frame, against the same frame plus laying every string out with its own
/// <see cref="TextGenerator"/> (the layout alone, without meshes or batches).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CanvasFrameBench
{
    private EngineHost m_host = null!;
    private CanvasScene m_scene = null!;
    private DrawCall[] m_captured = [];
    private TextGenerator[] m_generators = [];
    private TextGenerationSettings[] m_settings = [];
    private bool m_second;

    /// <summary>Order of images and labels in the hierarchy.</summary>
    [Params(CanvasLayout.Grouped, CanvasLayout.Interleaved)]
    public CanvasLayout Layout { get; set; }

    /// <summary>Builds the live canvas.</summary>
    [GlobalSetup(Targets = [nameof(Unchanged), nameof(TextsChange)])]
    public void SetupEngine()
    {
        Build();
        long geometry = UIStatistics.GeometryRebuilds;
        long batches = UIStatistics.BatchRebuilds;
        m_host.StepFrames(3);
        if (UIStatistics.GeometryRebuilds != geometry || UIStatistics.BatchRebuilds != batches)
        {
            throw new InvalidOperationException("The canvas rebuilt something while nothing changed.");
        }

        TextsChange();
        if (UIStatistics.GeometryRebuilds != geometry + CanvasScene.Cells || UIStatistics.BatchRebuilds != batches + 1)
        {
            throw new InvalidOperationException($"Changing every text rebuilt {UIStatistics.GeometryRebuilds - geometry} meshes and {UIStatistics.BatchRebuilds - batches} batch lists.");
        }
    }

    /// <summary>Builds the canvas, captures its draw calls, turns it off and draws the captured batches after the camera instead.</summary>
    [GlobalSetup(Targets = [nameof(CachedGeometry), nameof(LayoutAlone)])]
    public void SetupReference()
    {
        Build();
        var batcher = m_scene.Canvas.Batcher;
        var world = m_scene.Canvas.Transform.LocalToWorldMatrix;
        m_captured = new DrawCall[batcher.BatchCount];
        for (int i = 0; i < m_captured.Length; i++)
        {
            var b = batcher.GetBatch(i);
            m_captured[i] = new DrawCall { Mesh = b.Mesh, Material = b.Material, Shader = b.Material.Shader, World = world, Properties = b.Block, RenderQueue = b.Material.RenderQueue };
        }

        int expected = Layout == CanvasLayout.Grouped ? 2 : 2 * CanvasScene.Cells;
        if (m_captured.Length != expected)
        {
            throw new InvalidOperationException($"{m_captured.Length} batches, expected {expected}.");
        }

        m_scene.Canvas.Enabled = false;
        var graphics = m_host.Runtime.Graphics;
        m_host.Runtime.Render.CameraRendered += _ =>
        {
            for (int i = 0; i < m_captured.Length; i++)
            {
                graphics.DrawMesh(m_captured[i]);
            }
        };

        m_generators = [.. m_scene.Labels.Select(_ => new TextGenerator())];
        m_settings = [.. m_scene.Labels.Select(l => l.GetGenerationSettings(l.RectTransform.Rect.Size))];
        m_host.StepFrames(3);
        LayoutAlone();
    }

    /// <summary>Shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The reference: the captured batches drawn after the camera, nothing else.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("unchanged")]
    public void CachedGeometry() => m_host.Step();

    /// <summary>The live canvas, nothing changed.</summary>
    [Benchmark]
    [BenchmarkCategory("unchanged")]
    public void Unchanged() => m_host.Step();

    /// <summary>The reference: every string laid out by a generator of its own, then the captured batches drawn.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("texts change")]
    public void LayoutAlone()
    {
        m_second = !m_second;
        var strings = m_second ? m_scene.Second : m_scene.First;
        for (int i = 0; i < m_generators.Length; i++)
        {
            m_generators[i].Populate(strings[i], m_settings[i]);
        }

        m_host.Step();
    }

    /// <summary>The live canvas with every label's string changed.</summary>
    [Benchmark]
    [BenchmarkCategory("texts change")]
    public void TextsChange()
    {
        m_second = !m_second;
        m_scene.SetTexts(m_second);
        m_host.Step();
    }

    private void Build()
    {
        m_host = EngineHost.CreateHeadless(new HeadlessOptions { FontRasterizer = new RaylibFontRasterizer(), BuiltinResourcesPath = RepoFolders.BuiltinResources() });
        m_scene = CanvasScene.Build(Layout);
        m_host.StepFrames(2);
    }
}
