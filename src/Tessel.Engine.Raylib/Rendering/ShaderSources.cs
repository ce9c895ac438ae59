/*
 * Holds the GLSL text that ShaderProgram compiles, pairing the one vertex source with the fragment
 * source for both the lit and the unlit program. The stages are linked by name, so each fragment
 * input must match a vertex output. ShaderProgram also finds uniforms by name and skips any with a
 * negative location, so renaming one here alone silently stops its updates.
 */
namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the built-in programs. Attribute and matrix names are raylib's, so its mesh drawing
/// binds them. One fragment source makes two programs: with LIT defined it adds Lambert light from the main
/// directional light plus ambient; both apply fog when u_fogMode is not 0.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Texture coordinates are scaled by xy, then offset by zw: 0.5 with scale 2 and offset 0.25
    /// gives 1.25. fragLocalPos stays untransformed, so clipping is done in the mesh's own space.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_mainTexST;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorldPos;
        out vec2 fragLocalPos;
        void main()
        {
            fragLocalPos = vertexPosition.xy;
            fragTexCoord = vertexTexCoord * u_mainTexST.xy + u_mainTexST.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragWorldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no #version line because ShaderProgram prepends it, with the LIT define, and GLSL needs
    /// it first. u_clipRect holds minimum x, y, then maximum x, y; points on the edge are kept. The
    /// second texture's red replaces alpha before tinting. u_fogParams is density, start, end: in
    /// mode 1, start 10, end 30 and distance 15 keep 0.75 of the colour, and the small floor avoids
    /// dividing by zero when start equals end. Fog leaves alpha alone.
    /// </summary>
    public const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorldPos;
        in vec2 fragLocalPos;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 u_color;
        uniform int u_useAlphaTex;
        uniform vec3 u_cameraPos;
        uniform int u_fogMode;
        uniform vec4 u_fogColor;
        uniform vec3 u_fogParams;
        uniform vec4 u_clipRect;
        uniform int u_useClipRect;
        #ifdef LIT
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        #endif
        out vec4 finalColor;
        void main()
        {
            if (u_useClipRect != 0 && (fragLocalPos.x < u_clipRect.x || fragLocalPos.y < u_clipRect.y
                || fragLocalPos.x > u_clipRect.z || fragLocalPos.y > u_clipRect.w)) discard;
            vec4 c = texture(texture0, fragTexCoord);
            if (u_useAlphaTex != 0) c.a = texture(texture1, fragTexCoord).r;
            c *= u_color * fragColor;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -u_lightDir), 0.0);
            c.rgb *= u_ambient + u_lightColor * diffuse;
        #endif
            if (u_fogMode != 0)
            {
                float d = length(fragWorldPos - u_cameraPos);
                float visible = 1.0;
                if (u_fogMode == 1) visible = clamp((u_fogParams.z - d) / max(u_fogParams.z - u_fogParams.y, 0.00001), 0.0, 1.0);
                else if (u_fogMode == 2) visible = exp(-u_fogParams.x * d);
                else { float k = u_fogParams.x * d; visible = exp(-k * k); }
                c.rgb = mix(u_fogColor.rgb, c.rgb, visible);
            }
            finalColor = c;
        }
        """;
}
