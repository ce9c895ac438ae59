namespace Tessel.Engine.Rendering;

/// <summary>
/// Names of the built-in effect shaders: UI meshes clipped by canvas rectangles, the guide overlay with a
/// circular or a rectangular hole, an image masked by a texture, an effect area mask, a grey look for images
/// and the emoji sheet. Each reads the property names listed beside it; backends that have no program of
/// their own for one draw it with the program of its <see cref="ShaderKind"/>.
/// </summary>
public static class EffectShaders
{
    /// <summary>Meshes inside the UI: unlit texture × colour, drawn in the transparent queue so sorting orders place them among canvases; discards what lies outside "_ClipRect" (when "_UseRectClip" is 1) and "_ScrollViewClipRect" (when "_UseScrollViewRectClip" is 1), rectangles in canvas space placed by "_CameraPos" and "_CanvasScale".</summary>
    public const string MeshClip = "UI/MeshClip";

    /// <summary>A darkening image with a circular hole of "_Radius" around "_Center" (canvas units).</summary>
    public const string GuideMaskCircle = "UI/GuideMaskCircle";

    /// <summary>A darkening image with a rectangular hole of "_Width" × "_Height" around "_Center" (canvas units).</summary>
    public const string GuideMaskRect = "UI/GuideMaskRect";

    /// <summary>A UI image whose alpha is multiplied by the alpha of "_MaskTex" (same texture coordinates).</summary>
    public const string ImageMask = "UI/ImageMask";

    /// <summary>A UI image desaturated by "_SaturationScale" (0 grey, 1 unchanged) and tinted by "_Color1"; keyword "ETC1_EXTERNAL_ALPHA" takes alpha from "_AlphaTex".</summary>
    public const string Gray = "UI/Gray";

    /// <summary>Effects and meshes drawn only inside "_Area" (x min, y min, x max, y max in world units).</summary>
    public const string AreaMask = "Effects/AreaMask";

    /// <summary>Emoji labels: glyphs from "_MainTex"; quads whose texture coordinates carry (cell × 10, frame count × 10) drawn from the sheet "_EmojiTex" of "_Column" columns of "_EmojiSize" pixels, animated at "_FrameSpeed" frames a second.</summary>
    public const string Emoji = "UI/Emoji";

    /// <summary>The keyword that makes <see cref="Gray"/> read alpha from the separate alpha texture.</summary>
    public const string Etc1ExternalAlpha = "ETC1_EXTERNAL_ALPHA";

    /// <summary>True when the running engine's graphics backend draws <paramref name="shader"/> with a program of its own (false headless).</summary>
    public static bool IsDrawnByBackend(Shader? shader) =>
        shader?.ProgramName is { } name && Core.EngineRuntime.Current is { } runtime && runtime.Graphics.HasProgram(name);

    /// <summary>The running engine's shared grey material for images ("_SaturationScale" 0, "_Color1" white).</summary>
    public static Material DefaultGrayMaterial => RenderSystem.Builtin("Material/UI/Gray", static () => MakeGray("Default Gray Material", false));

    /// <summary>The running engine's shared grey material for sprites whose alpha lies in a separate texture (keyword <see cref="Etc1ExternalAlpha"/> on).</summary>
    public static Material Etc1GrayMaterial => RenderSystem.Builtin("Material/UI/GrayETC1", static () => MakeGray("ETC1 Gray Material", true));

    /// <summary>Adds the effect shaders to the built-in set (from <see cref="Shader"/>'s type initialiser).</summary>
    internal static void Register(string[] texColor, string[] ui)
    {
        string[] clip = ["_CameraPos", "_CanvasScale", "_UseRectClip", "_ClipRect", "_UseScrollViewRectClip", "_ScrollViewClipRect"];
        Shader.Register(new Shader(MeshClip, ShaderKind.Unlit, RenderQueue.Transparent, false, true, [.. texColor, .. clip], "mesh-clip"));
        Shader.Register(new Shader(GuideMaskCircle, ShaderKind.UI, RenderQueue.Transparent, true, true, [.. ui, "_Center", "_Radius"], "guide-circle"));
        Shader.Register(new Shader(GuideMaskRect, ShaderKind.UI, RenderQueue.Transparent, true, true, [.. ui, "_Center", "_Width", "_Height"], "guide-rect"));
        Shader.Register(new Shader(ImageMask, ShaderKind.UI, RenderQueue.Transparent, true, true, [.. ui, "_MaskTex"], "image-mask"));
        Shader.Register(new Shader(Gray, ShaderKind.UI, RenderQueue.Transparent, true, true, [.. ui, "_Color1", "_SaturationScale"], "gray"));
        Shader.Register(new Shader(AreaMask, ShaderKind.Sprite, RenderQueue.Transparent, true, true, [.. texColor, "_Area"], "area-mask"));
        Shader.Register(new Shader(Emoji, ShaderKind.UI, RenderQueue.Transparent, true, true, [.. ui, "_EmojiTex", "_Column", "_EmojiSize", "_FrameSpeed"], "emoji"));
    }

    private static Material MakeGray(string name, bool externalAlpha)
    {
        var m = new Material(Shader.Find(Gray)!) { Name = name };
        m.SetFloat("_SaturationScale", 0f);
        m.SetColor("_Color1", Mathematics.Color.White);
        if (externalAlpha)
        {
            m.EnableKeyword(Etc1ExternalAlpha);
        }

        return m;
    }
}
