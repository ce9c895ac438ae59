using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Particles;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on the same object as quads facing each camera: for every camera
/// one mesh is rebuilt each frame into reused arrays and drawn through the renderer path like any other
/// renderer, so it sorts by render queue, sorting layer and order with the rest of the scene. Without a
/// material it draws with "Unlit/Transparent"; <see cref="Texture"/>, when set, takes the place of the
/// material's main texture. Vertex colours carry the particles' colours.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly List<CameraMesh> m_meshes = [];
    private readonly MaterialPropertyBlock m_drawBlock = new();
    private ParticleSystem? m_system;
    private Texture2D? m_texture;
    private bool m_blockDirty = true;
    private float[] m_sortKeys = [];
    private int[] m_order = [];

    /// <summary>Creates the renderer with the default particle material.</summary>
    public ParticleSystemRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>How the quads are turned.</summary>
    public ParticleRenderMode RenderMode { get; set; }

    /// <summary>The drawing order of the particles, per camera.</summary>
    public ParticleSortMode SortMode { get; set; }

    /// <summary>For stretched billboards: length as a multiple of the particle's size.</summary>
    public float LengthScale { get; set; } = 2f;

    /// <summary>For stretched billboards: length added per unit of speed.</summary>
    public float VelocityScale { get; set; }

    /// <summary>The particles' texture, drawn in place of the material's main texture; null keeps the material's.</summary>
    public Texture2D? Texture
    {
        get => m_texture;
        set
        {
            m_texture = value;
            m_blockDirty = true;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => System is { ParticleCount: > 0 } s ? s.WorldBounds : new Bounds(Transform.Position, default);

    internal static Material DefaultMaterial => RenderSystem.Builtin(
        "Material/Particles",
        static () => new Material(Shader.Find("Unlit/Transparent")!) { Name = "Particles-Default" });

    internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    internal override MaterialPropertyBlock? DrawProperties
    {
        get
        {
            if (m_texture is null)
            {
                return UserBlock;
            }

            if (m_blockDirty)
            {
                m_drawBlock.Clear();
                if (UserBlock is { } user)
                {
                    m_drawBlock.CopyFrom(user);
                }

                m_drawBlock.SetTexture("_MainTex", m_texture);
                m_blockDirty = false;
            }

            return m_drawBlock;
        }
    }

    private ParticleSystem? System
    {
        get
        {
            if (m_system is null || m_system.IsDestroyed)
            {
                m_system = GetComponent<ParticleSystem>();
            }

            return m_system;
        }
    }

    /// <summary>The quads need a camera to face.</summary>
    internal override Mesh? PrepareMesh() => null;

    internal override Mesh? PrepareMesh(Camera camera)
    {
        var system = System;
        if (system is null || system.ParticleCount == 0)
        {
            return null;
        }

        var entry = MeshFor(camera);
        Build(system, camera, entry);
        return entry.Mesh;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        foreach (var e in m_meshes)
        {
            DestroyImmediate(e.Mesh);
        }

        m_meshes.Clear();
    }

    private protected override void OnPropertyBlockChanged() => m_blockDirty = true;

    private CameraMesh MeshFor(Camera camera)
    {
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if (m_meshes[i].Camera == camera)
            {
                return m_meshes[i];
            }
        }

        // A new camera: first let go of the meshes of cameras that are gone.
        for (int i = m_meshes.Count - 1; i >= 0; i--)
        {
            if (m_meshes[i].Camera.IsDestroyed)
            {
                DestroyImmediate(m_meshes[i].Mesh);
                m_meshes.RemoveAt(i);
            }
        }

        var made = new CameraMesh(camera, new Mesh("Particles " + Name));
        m_meshes.Add(made);
        return made;
    }

    private void Build(ParticleSystem system, Camera camera, CameraMesh entry)
    {
        var pool = system.Pool;
        int count = pool.Count;
        int capacity = 16;
        while (capacity < count)
        {
            capacity *= 2;
        }

        entry.Ensure(capacity);
        if (m_order.Length < capacity)
        {
            m_order = new int[capacity];
            m_sortKeys = new float[capacity];
        }

        var cam = camera.Transform;
        var camPos = cam.Position;
        var forward = cam.Forward;
        var right = cam.Right;
        var up = cam.Up;
        bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var turn = local ? system.Transform.Rotation : Quaternion.Identity;
        Order(pool, count, local, matrix, camPos, forward);

        var sheet = system.TextureSheetAnimation;
        int tilesX = Math.Max(1, sheet.TilesX), tilesY = Math.Max(1, sheet.TilesY);
        bool stretched = RenderMode == ParticleRenderMode.StretchedBillboard;
        var positions = entry.Positions;
        var uv = entry.Uv;
        var colors = entry.Colors;
        var indices = entry.Indices;
        for (int j = 0; j < count; j++)
        {
            int i = m_order[j];
            var p = local ? Vector3.Transform(pool.Core[i].Position, matrix) : pool.Core[i].Position;
            float t = pool.Core[i].Age / pool.Core[i].Lifetime;
            float half = system.SizeAt(i, t) * 0.5f;
            Vector3 axisX, axisY;
            if (stretched)
            {
                var v = local ? Vector3.Transform(pool.Core[i].Velocity, turn) : pool.Core[i].Velocity;
                float speed = v.Length();
                var along = speed > 1e-6f ? v / speed : up;
                var toCamera = camPos - p;
                var side = Vector3.Cross(along, toCamera.LengthSquared() > 1e-12f ? toCamera : -forward);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;

                // Keep the quad's front towards the camera whichever way the particle flies.
                if (Vector3.Dot(Vector3.Cross(along, side), forward) < 0f)
                {
                    side = -side;
                }

                float length = (half * 2f * LengthScale) + (speed * VelocityScale);
                axisX = along * (length * 0.5f);
                axisY = side * half;
            }
            else
            {
                float angle = pool.Rotation[i] * (MathF.PI / 180f);
                float c = MathF.Cos(angle), s = MathF.Sin(angle);

                // Positive angles turn clockwise on the screen.
                axisX = ((right * c) - (up * s)) * half;
                axisY = ((up * c) + (right * s)) * half;
            }

            int v0 = j * 4;
            positions[v0] = p - axisX - axisY;
            positions[v0 + 1] = p + axisX - axisY;
            positions[v0 + 2] = p - axisX + axisY;
            positions[v0 + 3] = p + axisX + axisY;

            float u0 = 0f, u1 = 1f, w0 = 0f, w1 = 1f;
            if (sheet.Enabled)
            {
                int frame = sheet.FrameAt(t);
                int column = frame % tilesX, row = frame / tilesX;
                u0 = (float)column / tilesX;
                u1 = (float)(column + 1) / tilesX;

                // Row 0 is the top of the sheet; texture coordinates start at the bottom.
                w1 = 1f - ((float)row / tilesY);
                w0 = 1f - ((float)(row + 1) / tilesY);
            }

            uv[v0] = new Vector2(u0, w0);
            uv[v0 + 1] = new Vector2(u1, w0);
            uv[v0 + 2] = new Vector2(u0, w1);
            uv[v0 + 3] = new Vector2(u1, w1);
            Color32 color = system.ColorAt(i, t);
            colors[v0] = color;
            colors[v0 + 1] = color;
            colors[v0 + 2] = color;
            colors[v0 + 3] = color;
            int k = j * 6;
            indices[k] = v0;
            indices[k + 1] = v0 + 2;
            indices[k + 2] = v0 + 3;
            indices[k + 3] = v0;
            indices[k + 4] = v0 + 3;
            indices[k + 5] = v0 + 1;
        }

        // Unused quads of the reused arrays collapse onto the first vertex: nothing drawn, bounds unchanged.
        var first = positions[0];
        positions.AsSpan(count * 4, (capacity - count) * 4).Fill(first);
        indices.AsSpan(count * 6, (capacity - count) * 6).Clear();
        entry.Swap();
    }

    private void Order(ParticlePool pool, int count, bool local, in Matrix4x4 matrix, Vector3 camPos, Vector3 forward)
    {
        for (int i = 0; i < count; i++)
        {
            m_order[i] = i;
        }

        switch (SortMode)
        {
            case ParticleSortMode.Distance:
                for (int i = 0; i < count; i++)
                {
                    var p = local ? Vector3.Transform(pool.Core[i].Position, matrix) : pool.Core[i].Position;
                    m_sortKeys[i] = -Vector3.Dot(p - camPos, forward);
                }

                break;
            case ParticleSortMode.OldestInFront:
                for (int i = 0; i < count; i++)
                {
                    m_sortKeys[i] = pool.Core[i].Age;
                }

                break;
            case ParticleSortMode.YoungestInFront:
                for (int i = 0; i < count; i++)
                {
                    m_sortKeys[i] = -pool.Core[i].Age;
                }

                break;
            default:
                return;
        }

        Array.Sort(m_sortKeys, m_order, 0, count);
    }

    /// <summary>One camera's mesh with the arrays it is rebuilt from; the mesh hands back its previous arrays for the next frame.</summary>
    private sealed class CameraMesh(Camera camera, Mesh mesh)
    {
        public Camera Camera { get; } = camera;

        public Mesh Mesh { get; } = mesh;

        public Vector3[] Positions = [];
        public Vector2[] Uv = [];
        public Color32[] Colors = [];
        public int[] Indices = [];

        public void Ensure(int quads)
        {
            if (Positions.Length != quads * 4)
            {
                Positions = new Vector3[quads * 4];
                Uv = new Vector2[quads * 4];
                Colors = new Color32[quads * 4];
                Indices = new int[quads * 6];
            }
        }

        public void Swap() => Mesh.SwapGeometry(ref Positions, ref Uv, ref Colors, ref Indices);
    }
}
