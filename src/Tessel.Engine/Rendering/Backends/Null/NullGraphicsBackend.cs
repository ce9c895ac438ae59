namespace Tessel.Engine.Rendering.Backends.Null;

/// <summary>
/// Headless graphics: a drawing area of a fixed (settable) size on which nothing is drawn. It records the
/// cameras begun and the draws made since the current frame began, in order, so tests can check order,
/// culling and resolved values. Its screenshot is a blank (opaque black) image of the drawing area's size.
/// </summary>
public sealed class NullGraphicsBackend(int width = 1280, int height = 720) : IGraphicsBackend
{
    private readonly List<CameraRenderState> m_cameras = [];
    private readonly List<RecordedDraw> m_draws = [];
    private readonly List<Renderer> m_batched = [];
    private Camera? m_current;
    private bool m_inCamera;

    /// <inheritdoc />
    public string Name => "null";

    /// <inheritdoc />
    public bool HasWindow => false;

    /// <inheritdoc />
    public int Width { get; set; } = width;

    /// <inheritdoc />
    public int Height { get; set; } = height;

    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <inheritdoc />
    public bool IsFullScreen { get; private set; }

    /// <inheritdoc />
    public bool SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        IsFullScreen = fullScreen;
        return true;
    }

    /// <summary>Frames begun so far.</summary>
    public int FramesBegun { get; private set; }

    /// <summary>Cameras begun in the current (or last) frame, in order.</summary>
    public IReadOnlyList<CameraRenderState> Cameras => m_cameras;

    /// <summary>Draws of the current (or last) frame, in order.</summary>
    public IReadOnlyList<RecordedDraw> Draws => m_draws;

    /// <summary>The renderers of the current (or last) frame's batches, one after another (see <see cref="RecordedDraw.BatchStart"/>).</summary>
    public IReadOnlyList<Renderer> BatchedRenderers => m_batched;

    /// <summary>The renderers a draw drew: its batch's, its own, or none (a draw of another module).</summary>
    public IEnumerable<Renderer> RenderersOf(RecordedDraw draw)
    {
        if (draw.BatchCount > 0)
        {
            for (int i = 0; i < draw.BatchCount; i++)
            {
                yield return m_batched[draw.BatchStart + i];
            }
        }
        else if (draw.Renderer is not null)
        {
            yield return draw.Renderer;
        }
    }

    /// <summary>
    /// When true, each draw also copies the keywords and shader property values it used (<see cref="RecordedDraw.ShaderState"/>);
    /// off by default, since the copies allocate.
    /// </summary>
    public bool RecordShaderState { get; set; }

    /// <summary>
    /// When true, the backend says it skins on the GPU, so skinned renderers hand it their bind-pose mesh and
    /// bone matrices (what a GPU-skinning backend is given); off by default: they hand it CPU-skinned copies.
    /// </summary>
    public bool SupportsGpuSkinning { get; set; }

    /// <summary>Meshes and textures released so far.</summary>
    public int ReleasedCount { get; private set; }

    /// <inheritdoc />
    public void BeginFrame()
    {
        FramesBegun++;
        m_cameras.Clear();
        m_draws.Clear();
        m_batched.Clear();
    }

    /// <inheritdoc />
    public void EndFrame()
    {
    }

    /// <inheritdoc />
    public void BeginCamera(in CameraRenderState camera)
    {
        if (m_inCamera)
        {
            throw new InvalidOperationException("BeginCamera called twice without EndCamera.");
        }

        m_inCamera = true;
        m_current = camera.Camera;
        m_cameras.Add(camera);
    }

    /// <inheritdoc />
    public void DrawMesh(in DrawCall call)
    {
        var m = call.Material;
        int batchStart = m_batched.Count;
        var batched = call.Batched.Span;
        for (int i = 0; i < batched.Length; i++)
        {
            m_batched.Add(batched[i]);
        }

        m_draws.Add(new RecordedDraw(
            m_current,
            call.Renderer,
            call.Mesh,
            call.SubMeshIndex,
            m,
            call.Shader,
            call.RenderQueue,
            m.GetColor("_Color", call.Properties),
            m.GetTexture("_MainTex", call.Properties),
            call.World,
            call.ClipRect,
            call.Properties,
            batchStart,
            batched.Length)
        {
            ShaderState = RecordShaderState ? Snapshot(call) : null,
        });
    }

    private static RecordedShaderState Snapshot(in DrawCall call)
    {
        var vectors = new Dictionary<string, System.Numerics.Vector4>(StringComparer.Ordinal);
        var textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
        foreach (var name in call.Shader.PropertyNames)
        {
            if (call.Material.TryGetVector(name, call.Properties, out var v))
            {
                vectors[name] = v;
            }

            if (call.Material.GetTexture(name, call.Properties) is { } t)
            {
                textures[name] = t;
            }
        }

        return new RecordedShaderState(ShaderKeywordSet.Resolve(call.Material, ShaderKeywordSet.Global), vectors, textures);
    }

    /// <inheritdoc />
    public void EndCamera()
    {
        m_inCamera = false;
        m_current = null;
    }

    /// <inheritdoc />
    public ScreenImage CaptureScreenshot()
    {
        int w = Math.Max(0, Width), h = Math.Max(0, Height);
        var rgba = new byte[w * h * 4];
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        return new ScreenImage(w, h, rgba);
    }

    /// <inheritdoc />
    public void SaveScreenshot(string path) => CaptureScreenshot().SavePng(path);

    /// <inheritdoc />
    public void ReleaseMesh(Mesh mesh) => ReleasedCount++;

    /// <inheritdoc />
    public void ReleaseTexture(Texture2D texture) => ReleasedCount++;

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
