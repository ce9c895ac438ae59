using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;
using Tessel.Engine.UI;

namespace Tessel.Bench.UI;

/// <summary>
/// One rebuild of a 200-character line (the text set, then the canvas updated): an <see cref="EmojiText"/> whose
/// line holds 10 emoji among 190 letters (markup rewritten, laid out, emoji coded, drawn by the sheet stand-in),
/// against a plain <see cref="Text"/> of the same 200 characters (a letter where each emoji is). Each operation
/// switches between two lines that differ in one letter, so every rebuild is a real one.
/// </summary>
[MemoryDiagnoser]
public class EmojiTextBench
{
    private EngineHost m_host = null!;
    private Text m_plain = null!;
    private EmojiText m_emoji = null!;
    private string[] m_plainLines = [];
    private string[] m_emojiLines = [];
    private bool m_second;

    /// <summary>Builds both labels on a screen-space canvas and checks the emoji line.</summary>
    [GlobalSetup]
    public void Setup()
    {
        m_host = EngineHost.CreateHeadless(new HeadlessOptions { FontRasterizer = new RaylibFontRasterizer(), BuiltinResourcesPath = RepoFolders.BuiltinResources() });
        var camera = new SceneObject("UI camera") { Layer = 5 }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 1 << 5;
        var canvas = new SceneObject("Canvas", true) { Layer = 5 }.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var asset = new EmojiAsset
        {
            Name = "bench",
            spriteSheet = new Texture2D(256, 128) { Name = "sheet" },
            emojiSize = 32,
            column = 8,
            spriteInfoList = [new SpriteInfo("smile", 0, 1), new SpriteInfo("fire", 8, 4)],
        };
        m_plain = Label<Text>(canvas, 100f);
        m_emoji = Label<EmojiText>(canvas, -100f);
        m_emoji.emojiAsset = asset;
        m_plainLines = [Line(emoji: false, 'a'), Line(emoji: false, 'b')];
        m_emojiLines = [Line(emoji: true, 'a'), Line(emoji: true, 'b')];
        m_plain.Value = m_plainLines[0];
        m_emoji.text = m_emojiLines[0];
        m_host.StepFrames(3);
        Plain();
        Emoji();
        if (m_emoji.emojis.Count != 10 || m_emoji.CachedTextGenerator.VisibleCharacterCount != 200 || m_plain.CachedTextGenerator.VisibleCharacterCount != 200
            || m_emoji.SceneObject.Transform.Find(EmojiSheetQuads.ObjectName) is null)
        {
            throw new InvalidOperationException("The emoji line does not lay out 200 characters with 10 emoji drawn by the stand-in.");
        }
    }

    /// <summary>Stops the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>The plain label's rebuild.</summary>
    [Benchmark(Baseline = true)]
    public void Plain()
    {
        m_second = !m_second;
        m_plain.Value = m_plainLines[m_second ? 1 : 0];
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>The emoji label's rebuild.</summary>
    [Benchmark]
    public void Emoji()
    {
        m_second = !m_second;
        m_emoji.text = m_emojiLines[m_second ? 1 : 0];
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>200 characters: letters with, every 20th, an emoji (or a letter); the last letter is <paramref name="last"/>.</summary>
    private static string Line(bool emoji, char last)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 200; i++)
        {
            if (i % 20 == 10)
            {
                sb.Append(emoji ? (i % 40 == 10 ? "[smile]" : "[fire]") : "o");
            }
            else
            {
                sb.Append(i == 199 ? last : (char)('c' + (i % 20)));
            }
        }

        return sb.ToString();
    }

    private static T Label<T>(Canvas canvas, float y)
        where T : TextGraphic, new()
    {
        var rt = new SceneObject(typeof(T).Name, true) { Layer = 5 }.RectTransform!;
        rt.SetParent(canvas.Transform, false);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(1200f, 40f);
        var label = rt.SceneObject.AddComponent<T>();
        label.FontSize = 14;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RaycastTarget = false;
        return label;
    }
}
