using System.Numerics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 fragment programs of the effect shaders (<see cref="EffectShaders"/>), drawn with the built-in vertex
/// program. Uniforms named like material properties ("_Center", "_Radius", ...) are fed from the material by
/// name. UI programs work in root canvas space (the space canvas batches are built in, fragLocalPos); mesh and
/// effect programs in world space (fragWorldPos).
/// </summary>
internal static class EffectShaderSources
{
    private static readonly Vector4 s_white = Vector4.One;

    /// <summary>The families by <see cref="Shader.ProgramName"/>.</summary>
    public static readonly IReadOnlyDictionary<string, ProgramSource> ByName = new Dictionary<string, ProgramSource>(StringComparer.Ordinal)
    {
        ["mesh-clip"] = new("mesh-clip", Common + MeshClip, uniforms:
        [
            new("_CameraPos", EffectUniformKind.Vec4, new Vector4(0, 0, 0, 1)),
            new("_CanvasScale", EffectUniformKind.Float, Vector4.One),
            new("_UseRectClip", EffectUniformKind.Int, Vector4.Zero),
            new("_ClipRect", EffectUniformKind.Vec4, Vector4.Zero),
            new("_UseScrollViewRectClip", EffectUniformKind.Int, Vector4.Zero),
            new("_ScrollViewClipRect", EffectUniformKind.Vec4, Vector4.Zero),
        ]),
        ["guide-circle"] = new("guide-circle", Common + GuideCircle, uniforms:
        [
            new("_Center", EffectUniformKind.Vec4, Vector4.Zero),
            new("_Radius", EffectUniformKind.Float, Vector4.Zero),
        ]),
        ["guide-rect"] = new("guide-rect", Common + GuideRect, uniforms:
        [
            new("_Center", EffectUniformKind.Vec4, Vector4.Zero),
            new("_Width", EffectUniformKind.Float, Vector4.Zero),
            new("_Height", EffectUniformKind.Float, Vector4.Zero),
        ]),
        ["image-mask"] = new("image-mask", Common + "uniform sampler2D _MaskTex;\n" + ImageMask, texture: "_MaskTex"),
        ["gray"] = new("gray", Common + Gray, uniforms:
        [
            new("_Color1", EffectUniformKind.Vec4, s_white),
            new("_SaturationScale", EffectUniformKind.Float, Vector4.Zero),
        ]),
        ["area-mask"] = new("area-mask", Common + AreaMask, uniforms:
        [
            new("_Area", EffectUniformKind.Vec4, new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue)),
        ]),
        ["emoji"] = new("emoji", Common + "uniform sampler2D _EmojiTex;\n" + Emoji, texture: "_EmojiTex", animated: true, uniforms:
        [
            new("_Column", EffectUniformKind.Float, Vector4.One),
            new("_EmojiSize", EffectUniformKind.Float, Vector4.Zero),
            new("_FrameSpeed", EffectUniformKind.Float, new Vector4(8, 0, 0, 0)),
        ]),
    };

    // Inputs of the built-in vertex program and the uniforms every program shares with the plain ones.
    private const string Common = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorldPos;
        in vec2 fragLocalPos;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 u_color;
        uniform int u_useAlphaTex;
        uniform vec4 u_clipRect;
        uniform int u_useClipRect;
        uniform float u_time;
        out vec4 finalColor;
        bool outsideUiClip()
        {
            return u_useClipRect != 0 && (fragLocalPos.x < u_clipRect.x || fragLocalPos.y < u_clipRect.y
                || fragLocalPos.x > u_clipRect.z || fragLocalPos.y > u_clipRect.w);
        }
        vec4 baseColor()
        {
            vec4 c = texture(texture0, fragTexCoord);
            if (u_useAlphaTex != 0) c.a = texture(texture1, fragTexCoord).r;
            return c * u_color * fragColor;
        }
        bool outside(vec2 p, vec4 r) { return p.x < r.x || p.y < r.y || p.x > r.z || p.y > r.w; }

        """;

    private const string MeshClip = """
        uniform vec4 _CameraPos;
        uniform float _CanvasScale;
        uniform int _UseRectClip;
        uniform vec4 _ClipRect;
        uniform int _UseScrollViewRectClip;
        uniform vec4 _ScrollViewClipRect;
        void main()
        {
            // World to canvas space: the canvas's world position is its origin, its scale the unit.
            vec2 p = (fragWorldPos.xy - _CameraPos.xy) / (abs(_CanvasScale) > 1e-8 ? _CanvasScale : 1.0);
            if (_UseRectClip != 0 && outside(p, _ClipRect)) discard;
            if (_UseScrollViewRectClip != 0 && outside(p, _ScrollViewClipRect)) discard;
            finalColor = baseColor();
        }
        """;

    private const string GuideCircle = """
        uniform vec4 _Center;
        uniform float _Radius;
        void main()
        {
            if (outsideUiClip()) discard;
            vec4 c = baseColor();
            // Clear inside the circle, with an edge one pixel soft.
            float d = distance(fragLocalPos, _Center.xy) - _Radius;
            c.a *= clamp(d / max(fwidth(d), 1e-6) + 0.5, 0.0, 1.0);
            finalColor = c;
        }
        """;

    private const string GuideRect = """
        uniform vec4 _Center;
        uniform float _Width;
        uniform float _Height;
        void main()
        {
            if (outsideUiClip()) discard;
            vec4 c = baseColor();
            vec2 d = abs(fragLocalPos - _Center.xy) - vec2(_Width, _Height) * 0.5;
            float e = max(d.x, d.y);
            c.a *= clamp(e / max(fwidth(e), 1e-6) + 0.5, 0.0, 1.0);
            finalColor = c;
        }
        """;

    private const string ImageMask = """
        void main()
        {
            if (outsideUiClip()) discard;
            vec4 c = baseColor();
            c.a *= texture(_MaskTex, fragTexCoord).a;
            finalColor = c;
        }
        """;

    private const string Gray = """
        uniform vec4 _Color1;
        uniform float _SaturationScale;
        void main()
        {
            if (outsideUiClip()) discard;
            vec4 c = texture(texture0, fragTexCoord);
        #ifdef ETC1_EXTERNAL_ALPHA
            c.a = texture(texture1, fragTexCoord).r;
        #endif
            c *= u_color * fragColor;
            float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(vec3(luma), c.rgb, _SaturationScale) * _Color1.rgb;
            c.a *= _Color1.a;
            finalColor = c;
        }
        """;

    private const string AreaMask = """
        uniform vec4 _Area;
        void main()
        {
            if (outside(fragWorldPos.xy, _Area)) discard;
            finalColor = baseColor();
        }
        """;

    private const string Emoji = """
        uniform float _Column;
        uniform float _EmojiSize;
        uniform float _FrameSpeed;
        void main()
        {
            if (outsideUiClip()) discard;
            // Emoji quads carry (cell x 10, frame count x 10) on top of their corner coordinates (0..1);
            // glyphs have coordinates below 1, so their frame count reads as 0.
            vec2 code = floor(fragTexCoord / 10.0);
            if (code.y < 1.0)
            {
                finalColor = baseColor();
                return;
            }
            vec2 corner = clamp(fragTexCoord - code * 10.0, 0.0, 1.0);
            float frames = code.y;
            float frame = frames > 1.0 ? mod(floor(u_time * _FrameSpeed), frames) : 0.0;
            float cell = code.x + frame;
            float columns = max(floor(_Column + 0.5), 1.0);
            float row = floor(cell / columns);
            float col = cell - row * columns;
            vec2 sheet = vec2(textureSize(_EmojiTex, 0));
            vec2 size = vec2(_EmojiSize) / sheet;
            // Cells run left to right from the sheet's top-left corner; v = 1 is the top row.
            vec2 uv = vec2(col * size.x, 1.0 - (row + 1.0) * size.y) + corner * size;
            vec4 c = texture(_EmojiTex, uv);
            c.a *= fragColor.a * u_color.a;
            finalColor = c;
        }
        """;
}
