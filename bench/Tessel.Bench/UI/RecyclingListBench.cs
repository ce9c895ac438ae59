using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Bench.UI;

/// <summary>
/// One headless frame of a vertical recycling list whose content moves 37 units (a third of a line or so: a line of
/// items turns over every third frame), scrolling back and forth over its first 5,000 units. The reference list has
/// 100 entries, the other 100,000; both show 8 items of 100 × 100 through a 300 × 500 view and hand each item to a
/// C# callback. Cleanup checks that no item was made after <c>Init</c>.
/// </summary>
[MemoryDiagnoser]
public class RecyclingListBench
{
    private EngineHost m_host = null!;
    private Setup m_small = null!;
    private Setup m_large = null!;

    /// <summary>Builds the two lists and runs a few frames of each.</summary>
    [GlobalSetup]
    public void GlobalSetup()
    {
        m_host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1280, Height = 720 });
        var camera = new SceneObject("UICamera") { Layer = 5 }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 1 << 5;
        var canvasObject = new SceneObject("Canvas", true) { Layer = 5 };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        m_small = new Setup(canvasObject, 100, -320);
        m_large = new Setup(canvasObject, 100_000, 320);
        for (int i = 0; i < 60; i++)
        {
            SmallList();
            LargeList();
        }
    }

    /// <summary>Checks the lists made no item after Init, and shuts the engine down.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var s in new[] { m_small, m_large })
        {
            if (s.List.InstantiatedCount != 8 || s.Filled == 0)
            {
                throw new InvalidOperationException($"A list made {s.List.InstantiatedCount} items (8 expected) or filled none ({s.Filled}).");
            }
        }

        m_host.Dispose();
    }

    /// <summary>A frame of the 100-entry list.</summary>
    [Benchmark(Baseline = true)]
    public int SmallList() => Frame(m_small);

    /// <summary>A frame of the 100,000-entry list.</summary>
    [Benchmark]
    public int LargeList() => Frame(m_large);

    private int Frame(Setup s)
    {
        s.Move();
        m_host.Step(1f / 60f);
        return s.List.lastRowIndex;
    }

    private sealed class Setup
    {
        private readonly RectTransform m_content;
        private float m_y;
        private float m_step = 37;

        public Setup(SceneObject canvas, int entries, float x)
        {
            var view = Rect(canvas.Transform, "View", x, 0, 300, 500);
            var scroll = view.SceneObject.AddComponent<ScrollRect>();
            scroll.Inertia = false;
            scroll.MovementType = ScrollRectMovementType.Unrestricted;
            m_content = Rect(view, "Content", 0, 0, 300, 500);
            m_content.AnchorMin = m_content.AnchorMax = m_content.Pivot = new Vector2(0, 1);
            m_content.AnchoredPosition = Vector2.Zero;
            scroll.Content = m_content;
            var template = Rect(view, "Item", 0, 0, 100, 100).SceneObject;
            template.AddComponent<Image>();
            template.SetActive(false);
            List = m_content.SceneObject.AddComponent<InfinityScrollGroup>();
            List.scrollRect = scroll;
            List.sortAxis = InfinityScrollGroup.Axis.Vertical;
            List.updateChildCallBack = (_, _) => Filled++;
            List.Init(8, entries, template);
        }

        public InfinityScrollGroup List { get; }

        public int Filled { get; private set; }

        public void Move()
        {
            m_y += m_step;
            if (m_y > 5000 || m_y < 0)
            {
                m_step = -m_step;
                m_y += 2 * m_step;
            }

            m_content.AnchoredPosition = new Vector2(0, m_y);
        }

        private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
        {
            var obj = new SceneObject(name, true) { Layer = 5 };
            var rt = obj.RectTransform!;
            rt.SetParent(parent, false);
            rt.AnchoredPosition = new Vector2(x, y);
            rt.SizeDelta = new Vector2(w, h);
            return rt;
        }
    }
}
