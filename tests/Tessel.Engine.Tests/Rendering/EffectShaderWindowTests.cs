/*
 * Draws a set of quads, each with one effect shader, in a real window and checks chosen pixels of
 * a single screenshot. Quad places a quad and returns its material, the test then sets that
 * material's properties and keywords, and Expect turns a world position into a pixel and compares
 * its colour. The blue background is the sign that a shader cut something away. Quads at x = 1.8
 * overlap slightly between rows, so the probed points keep clear of those bands.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using Xunit;

namespace Tessel.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so the tests in this collection do
/// not open their windows at the same time.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class EffectShaderWindowTests
{
    // 60 pixels per unit; the window's centre is the world's origin; screenshot rows count from the bottom.
    private const int Ppu = 60;

    [DisplayFact]
    public void EffectShadersReadTheirPropertiesAndKeywordsMakeVariants()
    {
        // The size must stay 320 by 240, because Expect takes (160, 120) as the centre of the
        // picture.
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 320, Height = 240, Title = "Tessel effects", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the visible height in world units: 240 pixels over 4 units give the 60 pixels per
        // unit of Ppu.
        cam.OrthographicSize = 2f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Blue;
        cam.Transform.Position = new Vector3(0, 0, -5);

        // Holes in canvas units: the quad's own space here (-0.5..0.5), as a canvas batch's is root canvas space.
        var circle = Quad(EffectShaders.GuideMaskCircle, new Vector2(-1.8f, 1), Color.Red);
        circle.SetVector("_Center", Vector4.Zero);
        // The quad is scaled by 1.2, so this hole reaches 0.36 world units from the centre. The
        // outer probe, 0.5 away on both axes, is well outside it.
        circle.SetFloat("_Radius", 0.3f);
        var rect = Quad(EffectShaders.GuideMaskRect, new Vector2(-0.6f, 1), Color.Red);
        rect.SetVector("_Center", Vector4.Zero);
        // Divided by the scale of 1.2, the probe 0.15 to the side is 0.125 in these units and
        // falls inside, while the one 0.3 above is 0.25 and falls outside.
        rect.SetFloat("_Width", 0.4f);
        rect.SetFloat("_Height", 0.2f);

        var gray = Quad(EffectShaders.Gray, new Vector2(0.6f, 1), Color.Red);
        // Halfway between red and its grey of 0.3 lies (0.65, 0.15, 0.15), the colour expected
        // below.
        gray.SetFloat("_SaturationScale", 0.5f);
        gray.SetColor("_Color1", Color.White);
        var noAlpha = new Texture2D(1, 1, "no alpha");
        noAlpha.SetPixel(0, 0, Color.Black);
        noAlpha.Apply();
        var etc1 = Quad(EffectShaders.Gray, new Vector2(1.8f, 1), Color.Red);
        etc1.SetTexture("_AlphaTex", noAlpha);
        var plainGray = Quad(EffectShaders.Gray, new Vector2(1.8f, 0), Color.Red);
        plainGray.SetTexture("_AlphaTex", noAlpha);
        // Both materials have the same shader and the same alpha texture, so only this keyword can
        // make their pixels differ.
        etc1.EnableKeyword(EffectShaders.Etc1ExternalAlpha);

        // World (1.2..2.4, -1.6..-0.4); the canvas sits at the origin with scale 2, so the clip is half the world's.
        var clip = Quad(EffectShaders.MeshClip, new Vector2(1.8f, -1), Color.Green);
        clip.SetVector("_CameraPos", new Vector4(0, 0, 0, 1));
        clip.SetFloat("_CanvasScale", 2f);
        clip.SetInt("_UseScrollViewRectClip", 1);
        // Doubled by the canvas scale, this rectangle covers world x 1.8 to 3 and y -2 to 0, so
        // the probe at x = 1.5 is cut off.
        clip.SetVector("_ScrollViewClipRect", new Vector4(0.9f, -1f, 1.5f, 0f));
        clip.SetInt("_UseRectClip", 1);
        // In world units this is x 0 to 4 and y -2 to -0.8. The probe at y = -0.7 passes the
        // scroll-view clip but fails here, which shows that both clips apply.
        clip.SetVector("_ClipRect", new Vector4(0f, -1f, 2f, -0.4f));

        var area = Quad(EffectShaders.AreaMask, new Vector2(-1.8f, -1), Color.Yellow);
        // Covers the right half of the quad in world units, since the quad spans x -2.4 to -1.2.
        area.SetVector("_Area", new Vector4(-1.8f, -1.6f, -1.2f, -0.4f));

        // The left texel is transparent and the right one opaque; point filtering keeps the border
        // between the halves sharp.
        var mask = new Texture2D(2, 1, "mask") { FilterMode = FilterMode.Point };
        mask.SetPixel(0, 0, new Color(1, 1, 1, 0));
        mask.SetPixel(1, 0, Color.White);
        mask.Apply();
        var masked = Quad(EffectShaders.ImageMask, new Vector2(-0.6f, -1), Color.White);
        masked.SetTexture("_MaskTex", mask);

        // Emoji sheet: 4 columns × 2 rows of 2-pixel cells; cell n = row × 4 + column from the top-left.
        Color[] cells = [Color.Red, Color.Green, Color.Blue, Color.White, Color.Yellow, new Color(0, 1, 1), new Color(1, 0, 1), Color.Black];
        var sheet = new Texture2D(8, 4, "sheet") { FilterMode = FilterMode.Point };
        for (int n = 0; n < 8; n++)
        {
            // Texture rows count from the bottom but cells from the top, so the upper cells start
            // at y = 2. Cell 5 is column 1 of the lower row and starts at (2, 0).
            int x0 = (n % 4) * 2, y0 = 2 - ((n / 4) * 2);
            for (int p = 0; p < 4; p++)
            {
                sheet.SetPixel(x0 + (p % 2), y0 + (p / 2), cells[n]);
            }
        }

        sheet.Apply();
        var emoji = Quad(EffectShaders.Emoji, new Vector2(0.6f, -1), Color.White, EmojiQuads());
        emoji.SetTexture("_EmojiTex", sheet);
        emoji.SetFloat("_Column", 4);
        emoji.SetFloat("_EmojiSize", 2);
        emoji.SetFloat("_FrameSpeed", 0);

        host.StepFrames(2);
        var shot = backend.CaptureScreenshot();
        Expect(shot, -1.8f, 1, Color.Blue, "inside the circular hole");
        Expect(shot, -1.8f + 0.5f, 1 + 0.5f, Color.Red, "outside the circular hole");
        Expect(shot, -0.6f + 0.15f, 1, Color.Blue, "inside the rectangular hole");
        Expect(shot, -0.6f, 1 + 0.3f, Color.Red, "above the rectangular hole");
        Expect(shot, 0.6f, 1, new Color(0.65f, 0.15f, 0.15f), "half-saturated red");
        Expect(shot, 1.8f, 1, Color.Blue, "ETC1 keyword: alpha from the black alpha texture");
        Expect(shot, 1.8f, 0, new Color(0.3f, 0.3f, 0.3f), "no keyword: the alpha texture is not read");
        Expect(shot, 1.5f, -1.2f, Color.Blue, "left of the scroll-view clip");
        Expect(shot, 2.1f, -0.7f, Color.Blue, "above the rect clip");
        Expect(shot, 2.1f, -1.2f, Color.Green, "inside both clips");
        Expect(shot, -2.1f, -1, Color.Blue, "outside the effect area");
        Expect(shot, -1.5f, -1, Color.Yellow, "inside the effect area");
        Expect(shot, -0.6f - 0.3f, -1, Color.Blue, "masked out half");
        Expect(shot, -0.6f + 0.3f, -1, Color.White, "masked in half");
        Expect(shot, 0.6f - 0.25f, -1, new Color(0, 1, 1), "emoji cell 5");
        // The glyph's vertex colour of 128 out of 255 gives the half grey, so this also shows that
        // vertex colours are applied.
        Expect(shot, 0.6f + 0.25f, -1, new Color(0.5f, 0.5f, 0.5f), "glyph beside it: texture × colour");
    }

    /// <summary>Two quads side by side: the left an emoji (cell 5, one frame), the right a glyph (coordinates below 1).</summary>
    private static Mesh EmojiQuads()
    {
        // The quads share no vertices, because the two sides of their common edge need different
        // texture coordinates and colours.
        var m = new Mesh("emoji fixture")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, -0.5f, 0), new(0, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(50, 10), new(50, 11), new(51, 11), new(51, 10), new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Colors = [.. Enumerable.Repeat(new Color32(255, 255, 255, 255), 4), .. Enumerable.Repeat(new Color32(128, 128, 128, 255), 4)],
        };
        // Both quads wind clockwise as seen from the camera at negative z.
        m.Triangles = [0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4];
        return m;
    }

    /// <summary>
    /// Places a 1.2-unit quad, 72 pixels wide, and returns the very material its renderer uses, so
    /// properties set afterwards show in the drawing. Without a mesh it uses the standard quad.
    /// </summary>
    private static Material Quad(string shader, Vector2 at, Color color, Mesh? mesh = null)
    {
        var go = new SceneObject(shader);
        go.Transform.Position = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        go.AddComponent<MeshFilter>().SharedMesh = mesh ?? Mesh.Quad;
        var m = new Material(Shader.Find(shader)!) { Color = color };
        go.AddComponent<MeshRenderer>().SharedMaterial = m;
        return m;
    }

    /// <summary>
    /// World (-1.8, 1) becomes pixel (52, 180). Each colour channel may be off by up to 11 steps of
    /// 255, which leaves room for rounding; alpha is not compared.
    /// </summary>
    private static void Expect(ScreenImage shot, float wx, float wy, Color want, string what)
    {
        int x = 160 + (int)MathF.Round(wx * Ppu), y = 120 + (int)MathF.Round(wy * Ppu);
        var c = shot.GetPixel(x, y);
        var w = (Color32)want;
        Assert.True(Math.Abs(c.R - w.R) < 12 && Math.Abs(c.G - w.G) < 12 && Math.Abs(c.B - w.B) < 12, $"{what}: pixel ({x}, {y}) is {c}, expected {w}");
    }
}
