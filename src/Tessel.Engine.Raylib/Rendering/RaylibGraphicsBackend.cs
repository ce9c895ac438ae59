using System.Numerics;
using Raylib_cs;
using Tessel.Engine.Rendering;
using DrawCall = Tessel.Engine.Rendering.DrawCall;
using EngineMesh = Tessel.Engine.Rendering.Mesh;
using EngineTexture = Tessel.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Graphics in a real window through raylib (OpenGL 3.3). Meshes and textures are uploaded from the
/// engine's memory on first use, kept per object and version, and unloaded when the object is destroyed
/// or the backend disposed. The built-in shaders are drawn by GLSL 330 programs of its own (unlit, lit and
/// one per effect shader), each compiled per set of enabled keywords on first use (<see cref="ProgramVariants"/>).
/// One window per process; everything runs on the main thread.
/// </summary>
public sealed unsafe class RaylibGraphicsBackend : IGraphicsBackend
{
    private static bool s_windowOpen;
    private readonly GpuMeshCache m_meshes = new();
    private readonly GpuTextureCache m_textures = new();
    private readonly ProgramVariants m_programs;
    private readonly GpuSkinning m_skinning = new();
    private CameraUniforms m_camera;
    private int m_cameraStamp;
    private Matrix4x4 m_savedProjection;
    private Matrix4x4 m_savedModelView;
    private RectInt m_cameraRect;
    private ScreenImage? m_lastFrame;
    private int m_fogMode;
    private bool m_inFrame;
    private bool m_frameCleared;
    private bool m_depthUsed;
    private bool m_screenPass;
    private bool m_inCamera;
    private bool m_disposed;

    /// <summary>Opens the window.</summary>
    /// <exception cref="InvalidOperationException">There is no display, a window is already open, or the window or its programs cannot be made.</exception>
    public RaylibGraphicsBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (!IsDisplayAvailable(out var reason))
        {
            throw new InvalidOperationException($"Cannot open a window: {reason}. Run with --headless instead.");
        }

        if (s_windowOpen)
        {
            throw new InvalidOperationException("A raylib window is already open in this process; dispose it first.");
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException($"raylib could not open a {options.Width}x{options.Height} window.");
        }

        s_windowOpen = true;

        // Escape is the game's back key, not a way out; the engine's loop paces frames itself.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        try
        {
            m_programs = new ProgramVariants();
        }
        catch
        {
            RL.CloseWindow();
            s_windowOpen = false;
            throw;
        }
    }

    /// <inheritdoc />
    public string Name => "raylib";

    /// <inheritdoc />
    public bool HasWindow => true;

    /// <inheritdoc />
    public int Width => RL.GetScreenWidth();

    /// <inheritdoc />
    public int Height => RL.GetScreenHeight();

    /// <inheritdoc />
    public bool CloseRequested => RL.WindowShouldClose();

    /// <inheritdoc />
    public bool SupportsGpuSkinning => true;

    /// <summary>Every program compiled so far, variants included (tests check which families and keyword sets drew).</summary>
    internal IReadOnlyList<ShaderProgram> CompiledPrograms => m_programs.All;

    /// <inheritdoc />
    public bool HasProgram(string programName) => programName is not null && EffectShaderSources.ByName.ContainsKey(programName);

    /// <inheritdoc />
    public bool IsFullScreen => RL.IsWindowFullscreen();

    /// <inheritdoc />
    public bool SetResolution(int width, int height, bool fullScreen)
    {
        RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        if (fullScreen != RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
        }

        return true;
    }

    /// <summary>
    /// When true, each frame is read back just before it is shown, so <see cref="CaptureScreenshot"/>
    /// between frames gives the last frame exactly (costs a read-back per frame; turn on only when needed).
    /// </summary>
    public bool KeepLastFrame { get; set; }

    /// <summary>
    /// Asked as each frame ends (before it is shown): true keeps that frame for <see cref="CaptureScreenshot"/>
    /// as <see cref="KeepLastFrame"/> does. A player that writes a screenshot at exit keeps only the frame in
    /// which the quit was asked for, whenever that is.
    /// </summary>
    public Func<bool>? KeepFrameWhen { get; set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int LoadedMeshCount => m_meshes.Count;

    /// <summary>Textures held on the GPU.</summary>
    public int LoadedTextureCount => m_textures.Count;

    /// <summary>
    /// True when a window can be opened. On Linux this checks DISPLAY and connects to the X server
    /// (raylib would abort the process without one); call it before creating the backend.
    /// </summary>
    public static bool IsDisplayAvailable(out string reason) => DisplayProbe.IsAvailable(out reason);

    /// <inheritdoc />
    public void BeginFrame()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        RL.BeginDrawing();

        // The black clear waits for the first camera: when that one clears the whole screen itself, it is not needed.
        m_frameCleared = false;
        m_inFrame = true;
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        if (!m_inFrame)
        {
            return;
        }

        ClearFrameOnce();
        if (KeepLastFrame || (KeepFrameWhen?.Invoke() ?? false))
        {
            m_lastFrame = ScreenCapture.Read();
        }

        RL.EndDrawing();
        m_inFrame = false;
    }

    /// <inheritdoc />
    public void BeginCamera(in CameraRenderState camera)
    {
        if (m_inCamera)
        {
            throw new InvalidOperationException("BeginCamera called twice without EndCamera.");
        }

        m_inCamera = true;
        Rlgl.DrawRenderBatchActive();
        m_savedProjection = Rlgl.GetMatrixProjection();
        m_savedModelView = Rlgl.GetMatrixModelview();

        var r = camera.PixelRect;
        bool clearsColor = camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
        if (!clearsColor || r.X > 0 || r.Y > 0 || r.Width < Rlgl.GetFramebufferWidth() || r.Height < Rlgl.GetFramebufferHeight())
        {
            ClearFrameOnce();
        }

        m_frameCleared = true;
        m_screenPass = camera.Camera is null;
        m_cameraRect = r;
        Rlgl.Viewport(r.X, r.Y, r.Width, r.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);

        // The screen pass of overlay canvases draws in order with the depth test off, so its depth needs no clear.
        switch (m_screenPass ? CameraClearFlags.Nothing : camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                var c = (Tessel.Engine.Mathematics.Color32)camera.ClearColor;
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                m_depthUsed = false;
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                m_depthUsed = false;
                break;
        }

        Rlgl.SetMatrixProjection(GlConventions.Projection(camera.Projection));
        Rlgl.SetMatrixModelView(GlConventions.View(camera.View));
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Programs take the camera's values when they next draw (variants compiled later included).
        var light = camera.MainLightColor;
        m_camera = new CameraUniforms(
            camera.Position,
            camera.Fog ? (int)camera.FogMode : 0,
            new Vector4(camera.FogColor.R, camera.FogColor.G, camera.FogColor.B, camera.FogColor.A),
            new Vector3(camera.FogDensity, camera.FogStart, camera.FogEnd),
            Vector3.Normalize(camera.MainLightDirection),
            camera.HasMainLight ? new Vector3(light.R, light.G, light.B) : Vector3.Zero,
            new Vector3(camera.Ambient.R, camera.Ambient.G, camera.Ambient.B),
            camera.Time);
        m_fogMode = m_camera.Fog;
        m_cameraStamp++;
    }

    /// <inheritdoc />
    public void DrawMesh(in DrawCall call)
    {
        if (call.Mesh.IsDestroyed || call.Material.IsDestroyed)
        {
            return;
        }

        var skinned = call.Renderer is SkinnedMeshRenderer { IsGpuSkinned: true } smr ? smr : null;
        var gpu = skinned is not null ? m_skinning.Meshes.Get(call.Mesh, call.SubMeshIndex) : m_meshes.Get(call.Mesh, call.SubMeshIndex);
        if (gpu.VertexCount == 0)
        {
            return;
        }

        var shader = call.Shader;
        var material = call.Material;
        var props = call.Properties;
        var program = m_programs.For(shader, material, skinned is not null);
        if (program.CameraStamp != m_cameraStamp)
        {
            program.CameraStamp = m_cameraStamp;
            m_camera.Apply(program);
        }

        if (skinned is not null)
        {
            m_skinning.SetBones(program, skinned.SkinMatrices);
        }

        var mainTex = shader.UsesTexture ? material.GetTexture("_MainTex", props) : null;
        var main = m_textures.Get(mainTex is not null && !mainTex.IsDestroyed ? mainTex : EngineTexture.White);
        var alphaTex = shader.Kind is ShaderKind.Sprite or ShaderKind.UI ? material.GetTexture("_AlphaTex", props) : null;
        var alpha = alphaTex is not null && !alphaTex.IsDestroyed ? m_textures.Get(alphaTex) : default;

        program.Set(program.Color, material.TryGetVector("_Color", props, out var color) ? color : Vector4.One);
        program.Set(program.MainTexSt, material.TryGetVector("_MainTex_ST", props, out var st) ? st : new Vector4(1, 1, 0, 0));
        program.Set(program.UseAlphaTex, alpha.Id != 0 ? 1 : 0);
        bool clipped = shader.Kind == ShaderKind.UI && material.TryGetVector("_UseClipRect", props, out var useClip) && useClip.X != 0f;
        program.Set(program.UseClipRect, clipped ? 1 : 0);
        if (clipped)
        {
            program.Set(program.ClipRect, material.GetVector("_ClipRect", props));
        }

        var extra = program.Source.Uniforms.Length > 0 || program.Source.TextureProperty is not null || program.Source.Animated
            ? EffectUniformWriter.Write(program, material, props, m_textures, m_camera.Time)
            : default;

        bool scissored = call.ClipRect is not null;
        if (scissored && !Scissor(call.ClipRect!.Value))
        {
            return;
        }

        bool fogged = shader.Kind is ShaderKind.Lit or ShaderKind.Unlit;
        if (!fogged)
        {
            program.Set(program.FogMode, 0);
        }

        // While nothing has written depth since the last clear every depth test passes: skip it (a software
        // rasteriser pays for it per pixel). The screen pass never tests depth.
        if (shader.IsAlphaBlended)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            SetDepthTest(m_depthUsed && !m_screenPass);
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
            SetDepthTest(!m_screenPass);
            m_depthUsed |= !m_screenPass;
        }

        var world = call.World;
        if (shader.Kind is ShaderKind.Sprite or ShaderKind.UI)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlConventions.CullFaceFor(world));
        }

        RL.DrawMesh(gpu, program.MaterialWith(main, alpha, extra), GlConventions.Model(world));
        if (scissored)
        {
            Rlgl.Scissor(m_cameraRect.X, m_cameraRect.Y, m_cameraRect.Width, m_cameraRect.Height);
        }

        if (!fogged)
        {
            // Restore the camera's fog for the next draw with this program.
            program.Set(program.FogMode, m_fogMode);
        }
    }

    /// <inheritdoc />
    public void EndCamera()
    {
        if (!m_inCamera)
        {
            return;
        }

        m_inCamera = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(m_savedProjection);
        Rlgl.SetMatrixModelView(m_savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(GlConventions.CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// During a frame: what is drawn so far. Between frames: the last frame when <see cref="KeepLastFrame"/>
    /// is on. Pixels are opaque RGBA, top row first.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called between frames without <see cref="KeepLastFrame"/> (the shown frame cannot be read back).</exception>
    public ScreenImage CaptureScreenshot()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (m_inFrame)
        {
            if (!m_inCamera)
            {
                ClearFrameOnce();
            }

            return ScreenCapture.Read();
        }

        return m_lastFrame ?? throw new InvalidOperationException(
            "No frame to capture: turn on KeepLastFrame before the frame is rendered, or capture during a frame.");
    }

    /// <summary>Writes <see cref="CaptureScreenshot"/> as a PNG file, encoded by the engine's encoder.</summary>
    public void SaveScreenshot(string path) => CaptureScreenshot().SavePng(path);

    /// <inheritdoc />
    public void ReleaseMesh(EngineMesh mesh)
    {
        if (!m_disposed)
        {
            m_meshes.Release(mesh);
            m_skinning.Meshes.Release(mesh);
        }
    }

    /// <inheritdoc />
    public void ReleaseTexture(EngineTexture texture)
    {
        if (!m_disposed)
        {
            m_textures.Release(texture);
        }
    }

    /// <summary>Unloads every GPU resource and closes the window.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        if (m_inFrame)
        {
            RL.EndDrawing();
            m_inFrame = false;
        }

        m_meshes.Dispose();
        m_textures.Dispose();
        m_programs.Dispose();
        m_skinning.Dispose();
        RL.CloseWindow();
        s_windowOpen = false;
        m_disposed = true;
    }

    /// <summary>Clears the whole frame to black, once a frame, before anything is drawn that does not cover it.</summary>
    private void ClearFrameOnce()
    {
        if (!m_frameCleared && m_inFrame)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            m_frameCleared = true;
            m_depthUsed = false;
        }
    }

    private static void SetDepthTest(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>Limits drawing to a clip rectangle inside the camera's; false when nothing of it is left.</summary>
    private bool Scissor(RectInt clip)
    {
        var cam = m_cameraRect;
        int x0 = Math.Max(clip.X, cam.X), y0 = Math.Max(clip.Y, cam.Y);
        int x1 = Math.Min(clip.X + clip.Width, cam.X + cam.Width), y1 = Math.Min(clip.Y + clip.Height, cam.Y + cam.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        return true;
    }
}
