using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Bench.UI;

/// <summary>
/// The quads of a canvas's batches in window pixels (origin top-left, y down, as raylib's 2D mode wants),
/// with their texture coordinates, colours and textures, in draw order.
/// </summary>
internal sealed class CapturedQuads
{
    private CapturedQuads(List<Run> runs, Dictionary<int, Texture2D> textures)
    {
        Runs = runs;
        Textures = textures;
    }

    /// <summary>Consecutive quads drawn with one texture.</summary>
    public List<Run> Runs { get; }

    /// <summary>The textures the runs use, by instance id.</summary>
    public Dictionary<int, Texture2D> Textures { get; }

    /// <summary>Reads the batches of <paramref name="scene"/>'s canvas as they stand.</summary>
    /// <exception cref="InvalidOperationException">A batch is not made of four-vertex quads.</exception>
    public static CapturedQuads From(CanvasScene scene, int screenHeight)
    {
        var batcher = scene.Canvas.Batcher;
        var world = scene.Canvas.Transform.LocalToWorldMatrix;
        var runs = new List<Run>();
        var textures = new Dictionary<int, Texture2D>();
        for (int i = 0; i < batcher.BatchCount; i++)
        {
            var b = batcher.GetBatch(i);
            var mesh = b.Mesh;
            var positions = mesh.Vertices;
            var uv = mesh.Uv;
            var colors = mesh.Colors;
            var indices = mesh.Triangles;
            for (int q = 0; q * 6 < indices.Length; q++)
            {
                int v = q * 4;
                ReadOnlySpan<int> expected = [v, v + 1, v + 2, v + 2, v + 3, v];
                if (!indices.AsSpan(q * 6, 6).SequenceEqual(expected))
                {
                    throw new InvalidOperationException($"Batch {i}, quad {q}: indices are not those of a four-vertex quad.");
                }
            }

            var run = new Run(b.Texture.InstanceId, positions.Length);
            for (int k = 0; k < positions.Length; k++)
            {
                var screen = scene.Camera.WorldToScreenPoint(Vector3.Transform(positions[k], world));
                run.X[k] = screen.X;
                run.Y[k] = screenHeight - screen.Y;
                run.U[k] = uv[k].X;
                run.V[k] = uv[k].Y;
                run.Colors[k] = colors[k];
            }

            runs.Add(run);
            textures[b.Texture.InstanceId] = b.Texture;
        }

        return new CapturedQuads(runs, textures);
    }

    /// <summary>One batch: four vertices per quad.</summary>
    internal sealed class Run
    {
        public Run(int texture, int vertices)
        {
            Texture = texture;
            X = new float[vertices];
            Y = new float[vertices];
            U = new float[vertices];
            V = new float[vertices];
            Colors = new Color32[vertices];
        }

        public int Texture { get; }

        public float[] X { get; }

        public float[] Y { get; }

        public float[] U { get; }

        public float[] V { get; }

        public Color32[] Colors { get; }
    }
}
