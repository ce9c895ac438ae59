using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;

namespace Tessel.Engine.DebugGui;

/// <summary>
/// The debug GUI's state in one engine: the pointer and keyboard of this GUI pass, control ids, the
/// pressed (hot) and keyboard-focused controls, open scroll views, and the items recorded for drawing.
/// Made on first use inside a GUI pass; hooks the engine's GUI pass to start each frame and to draw
/// the recorded items when the behaviours are done. A new engine gets a new one.
/// </summary>
internal sealed class GuiSystem : IEngineModule
{
    private const string BuiltinFontPath = "Fonts/NotoSansSC-Subset";
    private readonly Action<bool> m_passHandler;
    private readonly List<GuiScrollFrame> m_scrollStack = [];
    private Font? m_builtinFont;
    private bool m_fontMissingReported;
    private int m_nextId;
    private bool m_keyboardSeen;

    /// <summary>Makes a GUI state for one engine (attached through <see cref="EngineRuntime.Get{T}"/>).</summary>
    public GuiSystem()
    {
        m_passHandler = OnGuiPass;
    }

    public EngineRuntime Runtime { get; private set; } = null!;

    /// <summary>This engine's default skin (scripts may change its styles).</summary>
    public GuiSkin DefaultSkin { get; } = new();

    public List<GuiDrawItem> Items { get; } = [];

    public GuiPointer Pointer { get; } = new();

    public GuiTextCache Texts { get; } = new();

    public GuiRenderer Renderer { get; } = new();

    public GuiSkin? SkinSet { get; set; }

    /// <summary>The skin controls use when none is given: the one set, else this engine's default.</summary>
    public GuiSkin Skin
    {
        get => SkinSet ?? DefaultSkin;
        set => SkinSet = value;
    }

    public Color Color { get; set; } = Color.White;

    public Color ContentColor { get; set; } = Color.White;

    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The control being pressed (0 for none).</summary>
    public int HotControl { get; set; }

    /// <summary>The control with the keyboard focus (0 for none).</summary>
    public int KeyboardControl { get; set; }

    /// <summary>The clip of the innermost scroll view in GUI pixels, or null.</summary>
    public Rect? Clip { get; private set; }

    /// <summary>Added to control rectangles: the scroll views' placement of their content.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The GUI of the running engine, or null when none was made yet.</summary>
    public static GuiSystem? Current => EngineRuntime.Current?.TryGet<GuiSystem>();

    /// <summary>The GUI of the running engine during its GUI pass.</summary>
    /// <exception cref="InvalidOperationException">Called outside a behaviour's OnGUI.</exception>
    public static GuiSystem Require()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || !runtime.InGuiPass)
        {
            throw new InvalidOperationException("Gui calls are only valid inside a behaviour's OnGUI (the GUI pass of a frame).");
        }

        if (runtime.TryGet<GuiSystem>() is { } s)
        {
            return s;
        }

        s = runtime.Attach(new GuiSystem());
        s.BeginFrame();
        return s;
    }

    public static float MeasureHeight(GuiStyle style, string? text, float width)
    {
        var s = Current ?? Require();
        var font = s.FontFor(style);
        if (font is null)
        {
            return style.Padding.Vertical;
        }

        return s.Texts.PreferredHeight(text, style, font, s.SizeFor(style), MathF.Max(0f, width - style.Padding.Horizontal)) + style.Padding.Vertical;
    }

    public static Vector2 MeasureSize(GuiStyle style, string? text)
    {
        var s = Current ?? Require();
        var font = s.FontFor(style);
        if (font is null)
        {
            return new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
        }

        var plain = style.WordWrap ? new GuiStyle(style) { WordWrap = false } : style;
        float w = s.Texts.PreferredWidth(text, plain, font, s.SizeFor(style));
        float h = s.Texts.PreferredHeight(text, plain, font, s.SizeFor(style), w);
        return new Vector2(w + style.Padding.Horizontal, h + style.Padding.Vertical);
    }

    /// <summary>A new id for the next control; the same sequence of calls gets the same ids every frame.</summary>
    public int NextControlId() => ++m_nextId;

    public void MarkKeyboardSeen(int id)
    {
        if (id == KeyboardControl)
        {
            m_keyboardSeen = true;
        }
    }

    /// <summary>A control rectangle moved into screen space by the open scroll views.</summary>
    public Rect Place(Rect r) => new(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);

    /// <summary>True when the pointer is over <paramref name="screenRect"/> and inside the current clip.</summary>
    public bool PointerOver(Rect screenRect) =>
        Pointer.HasPosition && Contains(screenRect, Pointer.Position) && (Clip is not { } c || Contains(c, Pointer.Position));

    public void PushScrollView(int id, Rect screenRect, Rect client, Vector2 contentOffset)
    {
        m_scrollStack.Add(new GuiScrollFrame(id, screenRect, Clip, Offset));
        Clip = Clip is { } outer ? Intersect(outer, client) : client;
        Offset = contentOffset;
    }

    /// <exception cref="InvalidOperationException">No scroll view is open.</exception>
    public GuiScrollFrame PopScrollView()
    {
        if (m_scrollStack.Count == 0)
        {
            throw new InvalidOperationException("Gui.EndScrollView called without a matching Gui.BeginScrollView.");
        }

        var top = m_scrollStack[^1];
        m_scrollStack.RemoveAt(m_scrollStack.Count - 1);
        Clip = top.OuterClip;
        Offset = top.OuterOffset;
        return top;
    }

    public void AddRect(Rect screenRect, Color color)
    {
        if (color.A <= 0f || screenRect.Width <= 0f || screenRect.Height <= 0f)
        {
            return;
        }

        Items.Add(new GuiDrawItem(screenRect, color, null, ScreenClip(Clip)));
    }

    public void AddText(Rect screenRect, string? text, GuiStyle style, Color textColor, Color tint)
    {
        if (string.IsNullOrEmpty(text) || tint.A <= 0f)
        {
            return;
        }

        var font = FontFor(style);
        if (font is null)
        {
            return;
        }

        var content = style.ContentRect(screenRect);
        var entry = Texts.Get(text, style, font, SizeFor(style), textColor, content.Size, Runtime.TimeState.FrameCount);
        var clip = Clip;
        if (style.Clipping)
        {
            clip = clip is { } c ? Intersect(c, screenRect) : screenRect;
        }

        Items.Add(new GuiDrawItem(content, tint, entry, ScreenClip(clip)));
    }

    /// <summary>The laid-out text a label of this style would draw in <paramref name="screenRect"/>, or null without a font.</summary>
    public GuiTextEntry? Layout(Rect screenRect, string text, GuiStyle style, Color textColor)
    {
        var font = FontFor(style);
        return font is null ? null : Texts.Get(text, style, font, SizeFor(style), textColor, style.ContentRect(screenRect).Size, Runtime.TimeState.FrameCount);
    }

    private int SizeFor(GuiStyle style) => style.FontSize > 0 ? style.FontSize : Math.Max(1, Skin.DefaultFontSize);

    private Font? FontFor(GuiStyle style)
    {
        var font = style.Font ?? Skin.Font;
        if (font is not null && !font.IsDestroyed)
        {
            return font;
        }

        if (m_builtinFont is null || m_builtinFont.IsDestroyed)
        {
            m_builtinFont = BuiltinResources.Load<Font>(BuiltinFontPath);
            if (m_builtinFont is null && !m_fontMissingReported)
            {
                m_fontMissingReported = true;
                Log.Error($"Debug GUI: the built-in font \"{BuiltinFontPath}\" could not be loaded; text is not drawn.");
            }
        }

        return m_builtinFont;
    }

    private RectInt? ScreenClip(Rect? clip)
    {
        if (clip is not { } c)
        {
            return null;
        }

        int h = Runtime.Graphics.Height;
        int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
        int y0 = (int)MathF.Floor(h - c.YMax), y1 = (int)MathF.Ceiling(h - c.Y);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void OnGuiPass(bool starting)
    {
        if (starting)
        {
            BeginFrame();
        }
        else
        {
            EndFrame();
        }
    }

    private void BeginFrame()
    {
        Items.Clear();
        m_scrollStack.Clear();
        Clip = null;
        Offset = Vector2.Zero;
        m_nextId = 0;
        m_keyboardSeen = false;
        Color = Color.White;
        ContentColor = Color.White;
        BackgroundColor = Color.White;
        Pointer.Read(Runtime.Graphics.Height);
    }

    private void EndFrame()
    {
        if (m_scrollStack.Count > 0)
        {
            Log.Error($"Debug GUI: {m_scrollStack.Count} scroll view(s) were begun and not ended this frame.");
            m_scrollStack.Clear();
        }

        if (!Pointer.Held)
        {
            HotControl = 0;
        }

        if (!m_keyboardSeen)
        {
            KeyboardControl = 0;
        }

        try
        {
            Renderer.Draw(Runtime.Graphics, Items);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "Drawing the debug GUI");
        }

        int frame = Runtime.TimeState.FrameCount;
        if ((frame & 63) == 0)
        {
            Texts.Expire(frame);
        }
    }

    public void Attach(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.GuiPass += m_passHandler;
    }

    public void Detach() => Runtime.GuiPass -= m_passHandler;
}
