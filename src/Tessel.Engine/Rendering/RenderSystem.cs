using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Draws every camera's view through the graphics backend once per frame: cameras by depth (earlier
/// created first on ties), each clearing, then drawing the renderers of its culling mask in sorted order.
/// Cameras, renderers and lights register themselves while enabled on active objects. Allocation-free
/// once its lists have grown.
/// </summary>
internal sealed class RenderSystem
{
    private static readonly Comparison<Camera> s_cameraOrder = CompareCameras;
    private readonly List<Camera> m_cameras = [];
    private readonly List<Camera> m_cameraOrder = [];
    private readonly List<Renderer> m_renderers = [];
    private readonly List<Light> m_lights = [];
    private readonly RenderBatcher m_batcher = new();
    private DrawItem[] m_items = new DrawItem[64];
    private readonly Comparison<int> m_itemOrder;
    private int[] m_order = new int[64];
    private int m_itemCount;

    public RenderSystem(IGraphicsBackend graphics)
    {
        Graphics = graphics;
        m_itemOrder = (a, b) => DrawItem.Compare(in m_items[a], in m_items[b]);
        RenderingImporters.Register();
        Text.TextImporters.Register();
        Audio.AudioImporters.Register();
        UI.EmojiImporters.Register();
        Models.ModelImporters.Register();
    }

    /// <summary>
    /// The running engine's built-in object named <paramref name="key"/>, made by <paramref name="make"/> on
    /// first use; with no engine running, a new one each time.
    /// </summary>
    public static T Builtin<T>(string key, Func<T> make)
        where T : EngineObject
    {
        if (EngineRuntime.Current is not { } runtime)
        {
            return make();
        }

        var builtins = runtime.Render.Builtins;
        if (builtins.TryGetValue(key, out var made) && made is T kept && !kept.IsDestroyed)
        {
            return kept;
        }

        var fresh = make();
        builtins[key] = fresh;
        return fresh;
    }

    /// <summary>Ambient light, fog and sky of this engine (<see cref="RenderSettings"/>).</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>Shader keywords enabled for every material.</summary>
    public HashSet<string> GlobalKeywords { get; } = new(StringComparer.Ordinal);

    /// <summary>Built-in meshes, texture and materials of this engine, made on first use.</summary>
    public Dictionary<string, EngineObject> Builtins { get; } = new(StringComparer.Ordinal);

    /// <summary>Drawn among each camera's renderers by sorting layer and order (the UI's canvases), or null.</summary>
    public ISortedCameraPass? SortedPass { get; set; }

    /// <summary>Raised after a camera's renderers (and its sorted pass) are drawn, while its view is still set.</summary>
    public event Action<Camera>? CameraRendered;

    /// <summary>Raised once every camera has rendered, outside any camera's view, for passes drawn over all of them (overlay canvases).</summary>
    public event Action? CamerasRendered;

    public IGraphicsBackend Graphics { get; }

    /// <summary>Seconds of unscaled time of the running engine (0 outside one), handed to animated shaders.</summary>
    public static float FrameTime => EngineRuntime.Current is { } r ? (float)r.TimeState.UnscaledElapsed : 0f;

    public IReadOnlyList<Camera> Cameras => m_cameras;

    public IReadOnlyList<Renderer> Renderers => m_renderers;

    /// <summary>Begins the frame and renders the cameras (frame step 7).</summary>
    public void RenderFrame()
    {
        Graphics.BeginFrame();
        m_batcher.BeginFrame();
        m_cameraOrder.Clear();
        m_cameraOrder.AddRange(m_cameras);
        m_cameraOrder.Sort(s_cameraOrder);
        var light = FindMainLight();
        for (int i = 0; i < m_cameraOrder.Count; i++)
        {
            var cam = m_cameraOrder[i];
            if (cam.IsDestroyed || !cam.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                RenderCamera(cam, light);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"Rendering camera '{cam.Name}'");
            }
        }

        try
        {
            CamerasRendered?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "After rendering the cameras");
        }
    }

    /// <summary>Shows the frame after the GUI pass.</summary>
    public void PresentFrame() => Graphics.EndFrame();

    public void Add(Camera camera)
    {
        if (!m_cameras.Contains(camera))
        {
            m_cameras.Add(camera);
        }
    }

    public void Remove(Camera camera) => m_cameras.Remove(camera);

    public void Add(Light light)
    {
        if (!m_lights.Contains(light))
        {
            m_lights.Add(light);
        }
    }

    public void Remove(Light light) => m_lights.Remove(light);

    public void Add(Renderer renderer)
    {
        // An index of -1 means unregistered. Storing the list position in the renderer makes this
        // check and the removal constant-time, without a search.
        if (renderer.m_registryIndex >= 0)
        {
            return;
        }

        renderer.m_registryIndex = m_renderers.Count;
        m_renderers.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        int i = renderer.m_registryIndex;
        // The slot must hold this very renderer, so a second removal, or one without a prior Add,
        // does nothing.
        if (i < 0 || i >= m_renderers.Count || m_renderers[i] != renderer)
        {
            return;
        }

        // Swap with the last: draw order never depends on the list order.
        int last = m_renderers.Count - 1;
        var moved = m_renderers[last];
        // Removing A from [A, B, C] moves C to slot 0 and leaves [C, B]. When the renderer is
        // itself the last entry, moved is the same object, which is why its own index is set to -1
        // only after this step.
        m_renderers[i] = moved;
        moved.m_registryIndex = i;
        m_renderers.RemoveAt(last);
        renderer.m_registryIndex = -1;
    }

    public Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in m_cameras)
        {
            // With several tagged cameras the lowest InstanceId wins, whatever their order in the
            // list.
            if (!c.IsDestroyed && c.CompareTag("MainCamera") && (best is null || c.InstanceId < best.InstanceId))
            {
                best = c;
            }
        }

        return best;
    }

    private static int CompareCameras(Camera a, Camera b)
    {
        // List.Sort is not stable, so without the id as second key cameras of equal depth could
        // change order between frames.
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private Light? FindMainLight()
    {
        Light? best = null;
        foreach (var l in m_lights)
        {
            // The strict comparison keeps the earlier entry in the list when two lights are
            // equally bright. Null is returned when no light qualifies.
            if (l.Type == LightType.Directional && !l.IsDestroyed && l.Intensity > 0f && (best is null || l.Brightness > best.Brightness))
            {
                best = l;
            }
        }

        return best;
    }

    private void RenderCamera(Camera cam, Light? light)
    {
        var pr = cam.PixelRect;
        var rect = new RectInt((int)MathF.Round(pr.X), (int)MathF.Round(pr.Y), (int)MathF.Round(pr.Width), (int)MathF.Round(pr.Height));
        if (rect.IsEmpty)
        {
            return;
        }

        var position = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var env = Environment;
        var clear = cam.ClearFlags == CameraClearFlags.Skybox && env.Skybox is { } sky ? sky.Color : cam.BackgroundColor;
        var state = new CameraRenderState
        {
            Camera = cam,
            PixelRect = rect,
            ClearFlags = cam.ClearFlags,
            ClearColor = clear,
            View = cam.WorldToCameraMatrix,
            Projection = cam.ProjectionMatrix,
            Position = position,
            Forward = forward,
            HasMainLight = light is not null,
            MainLightDirection = light?.Transform.Forward ?? Vector3.UnitZ,
            MainLightColor = light is null ? Color.Black : light.Color * light.Intensity,
            Ambient = env.AmbientLight * env.AmbientIntensity,
            Fog = env.Fog,
            FogColor = env.FogColor,
            FogMode = env.FogMode,
            FogDensity = env.FogDensity,
            FogStart = env.FogStartDistance,
            FogEnd = env.FogEndDistance,
            Time = FrameTime,
        };

        Graphics.BeginCamera(state);
        try
        {
            Collect(cam, position, forward);
            if (m_order.Length < m_itemCount)
            {
                m_order = new int[m_items.Length];
            }

            // Sort indices, not the items: an item is over a hundred bytes.
            var order = m_order.AsSpan(0, m_itemCount);
            for (int i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }

            order.Sort(m_itemOrder);
            var pass = SortedPass;
            int passCount = pass?.Collect(cam) ?? 0, next = 0, start = 0;
            for (int i = 0; i < order.Length && next < passCount; i++)
            {
                // Sorted-pass entries go before the first renderer that sorts after them; no batch spans them.
                if (PassDrawsFirst(pass!, next, in m_items[order[i]]))
                {
                    m_batcher.Draw(Graphics, m_items, order[start..i]);
                    start = i;
                    while (next < passCount && PassDrawsFirst(pass!, next, in m_items[order[i]]))
                    {
                        pass!.Draw(next++, cam);
                    }
                }
            }

            m_batcher.Draw(Graphics, m_items, order[start..]);
            while (next < passCount)
            {
                pass!.Draw(next++, cam);
            }

            pass?.Finish();

            // Drop references so destroyed objects are not kept alive by the list.
            m_items.AsSpan(0, m_itemCount).Clear();
            m_itemCount = 0;
            try
            {
                CameraRendered?.Invoke(cam);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"After rendering camera '{cam.Name}'");
            }
        }
        finally
        {
            Graphics.EndCamera();
        }
    }

    /// <summary>True when the entry (transparent queue, its layer and order) sorts before the item; ties go to the renderer.</summary>
    private static bool PassDrawsFirst(ISortedCameraPass pass, int index, in DrawItem item)
    {
        if (item.Queue != RenderQueue.Transparent)
        {
            return item.Queue > RenderQueue.Transparent;
        }

        int layer = pass.SortingLayerOf(index);
        if (layer != item.SortingLayer)
        {
            return layer < item.SortingLayer;
        }

        return pass.SortingOrderOf(index) < item.SortingOrder;
    }

    private void Collect(Camera cam, Vector3 position, Vector3 forward)
    {
        int mask = cam.CullingMask;
        var replacement = cam.ReplacementShader;
        var tag = cam.ReplacementTag;
        m_itemCount = 0;
        for (int r = 0; r < m_renderers.Count; r++)
        {
            var renderer = m_renderers[r];
            if (renderer.IsDestroyed || (mask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var mesh = renderer.PrepareMesh(cam);
            if (mesh is null || !mesh.IsDrawable)
            {
                continue;
            }

            var world = renderer.DrawMatrix;
            float distance = Vector3.Dot(renderer.DrawCenter(mesh, world) - position, forward);
            var props = renderer.DrawProperties;
            int subCount = mesh.SubMeshCount;
            for (int m = 0; m < renderer.MaterialCount; m++)
            {
                var material = renderer.GetDrawMaterial(m);
                if (material is null || material.IsDestroyed)
                {
                    continue;
                }

                var shader = material.Shader;
                if (replacement is not null)
                {
                    if (tag.Length > 0)
                    {
                        var value = shader.GetTag(tag);
                        if (value is null || value != replacement.GetTag(tag))
                        {
                            continue;
                        }
                    }

                    shader = replacement;
                }

                if (m_itemCount == m_items.Length)
                {
                    Array.Resize(ref m_items, m_items.Length * 2);
                }

                m_items[m_itemCount++] = new DrawItem
                {
                    Renderer = renderer,
                    Mesh = mesh,
                    Material = material,
                    Shader = shader,
                    Properties = props,
                    World = world,
                    SubMesh = Math.Min(m, subCount - 1),
                    MaterialIndex = m,
                    Queue = material.RenderQueue,
                    SortingLayer = renderer.SortingLayerId,
                    SortingOrder = renderer.SortingOrder,
                    Distance = distance,
                };
            }
        }
    }
}
