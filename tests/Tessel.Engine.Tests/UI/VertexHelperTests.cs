/*
 * Drives VertexHelper through its public calls: quads, single vertices and triangle streams go in,
 * and counts, streams, read-back vertices or a filled Mesh come out. Most tests use a bare helper
 * and need no engine. The last one runs a headless host instead, where an Image builds its mesh
 * during Step and mesh effects on the same object may rewrite it before the result shows in
 * BuiltVertices.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Tessel.Engine.Tests.UI.Probes;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class VertexHelperTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    [Fact]
    public void TheTriangleStreamHoldsSixVerticesPerQuadInTriangleOrder()
    {
        var vh = new VertexHelper();
        vh.AddQuad(new Vector2(0, 0), new Vector2(10, 20), White, Vector2.Zero, Vector2.One);
        vh.AddQuad(new Vector2(50, 0), new Vector2(60, 20), White, Vector2.Zero, Vector2.One);
        // A quad shares its corners, so it costs 4 vertices and 6 indices; two quads give 8 and
        // 12.
        Assert.Equal((8, 12), (vh.CurrentVertCount, vh.CurrentIndexCount));

        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        // The stream is unindexed: one vertex for each index, hence 12 entries and not 8.
        Assert.Equal(12, stream.Count);
        Assert.Equal(
            [new(0, 0, 0), new(0, 20, 0), new(10, 20, 0), new(10, 20, 0), new(10, 0, 0), new(0, 0, 0)],
            stream.Take(6).Select(v => v.Position));
        // Entry 2 is the corner at (10, 20), the maximum corner, so it carries the maximum UV.
        Assert.Equal(new Vector4(1, 1, 0, 0), stream[2].Uv0);
    }

    [Fact]
    public void AStreamWrittenBackMakesOneVertexPerTriangleCorner()
    {
        var vh = new VertexHelper();
        vh.AddQuad(Vector2.Zero, Vector2.One, White, Vector2.Zero, Vector2.One);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        var shadow = stream.Select(v => v with { Position = v.Position + new Vector3(2, -2, 0) }).ToList();
        // The list is now 6 shifted vertices, then the 6 unshifted ones; with the single vertex
        // added next it has 13, of which 12 form whole triangles.
        shadow.AddRange(stream);
        shadow.Add(UIVertex.SimpleVert); // an incomplete triangle is left out

        vh.Clear();
        vh.AddUIVertexTriangleStream(shadow);
        Assert.Equal((12, 12), (vh.CurrentVertCount, vh.CurrentIndexCount));

        var v = default(UIVertex);
        vh.PopulateUIVertex(ref v, 0);
        // The shifted copy was put first, so vertex 0 is (0, 0, 0) moved by (2, -2, 0).
        Assert.Equal(new Vector3(2, -2, 0), v.Position);
    }

    [Fact]
    public void AttributesBeyondTheFirstAreKeptOnceAVertexUsesThemAndDefaultBefore()
    {
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(1, 0, 0), White, Vector2.Zero);
        // Only this vertex gives a second UV, normal and tangent. The vertex before it and the one
        // after it must still read back the defaults.
        vh.AddVert(new Vector3(2, 0, 0), White, new Vector4(0.5f, 0, 0, 0), new Vector4(7, 8, 0, 0), new Vector3(0, 1, 0), new Vector4(0, 1, 0, 1));
        vh.AddVert(new Vector3(3, 0, 0), White, Vector2.One);
        var plain = new VertexHelper();
        plain.AddVert(Vector3.Zero, White, Vector2.Zero);
        var edited = UIVertex.SimpleVert;
        edited.Uv3 = new Vector4(9, 9, 9, 9);
        plain.SetUIVertex(edited, 0);

        var v = default(UIVertex);
        vh.PopulateUIVertex(ref v, 0);
        Assert.Equal((Vector4.Zero, new Vector3(0, 0, -1), new Vector4(1, 0, 0, -1)), (v.Uv1, v.Normal, v.Tangent));
        vh.PopulateUIVertex(ref v, 1);
        Assert.Equal((new Vector4(7, 8, 0, 0), new Vector3(0, 1, 0), new Vector4(0, 1, 0, 1)), (v.Uv1, v.Normal, v.Tangent));
        // The same v is reused, so the values read for vertex 1, such as Uv1 (7, 8), must be
        // overwritten by defaults here.
        vh.PopulateUIVertex(ref v, 2);
        Assert.Equal((Vector4.Zero, new Vector3(0, 0, -1), new Vector4(1, 1, 0, 0)), (v.Uv1, v.Normal, v.Uv0));
        plain.PopulateUIVertex(ref v, 0);
        Assert.Equal(new Vector4(9, 9, 9, 9), v.Uv3);

        var mesh = new Mesh();
        vh.AddTriangle(0, 1, 2);
        vh.FillMesh(mesh);
        Assert.Equal([new(0, 0, -1), new(0, 1, 0), new(0, 0, -1)], mesh.Normals);
        vh.Clear();
        vh.AddVert(Vector3.Zero, White, Vector2.Zero);
        vh.PopulateUIVertex(ref v, 0);
        Assert.Equal(Vector4.Zero, v.Uv1);
    }

    [Fact]
    public void FillMeshWritesTheGeometryAndRefusesIndicesOutOfRange()
    {
        var vh = new VertexHelper();
        vh.AddQuad(Vector2.Zero, new Vector2(4, 2), new Color32(10, 20, 30, 40), Vector2.Zero, Vector2.One);
        var mesh = new Mesh();
        vh.FillMesh(mesh);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Triangles);
        Assert.Equal(new Color32(10, 20, 30, 40), mesh.Colors[3]);
        // Corners run from the minimum up, across and down, so vertex 3 lies at (4, 0) and takes
        // UV (1, 0).
        Assert.Equal(new Vector2(1, 0), mesh.Uv[3]);

        // Index 9 is past the 4 vertices. AddTriangle accepts it; the range check happens in
        // FillMesh.
        vh.AddTriangle(0, 1, 9);
        Assert.Throws<ArgumentException>(() => vh.FillMesh(mesh));
    }

    [Fact]
    public void MeshEffectsRewriteTheGraphicAndAskForARebuildWhenSwitched()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var image = UiScene.Add<Image>(canvas, "image", 0, 0, 100, 100);
        var effect = image.SceneObject.AddComponent<DropShadow>();
        host.Step();
        // The effect leaves an unindexed stream: 6 shadow vertices plus the 6 of the image.
        Assert.Equal(12, image.BuiltVertices.Count);
        // A 100 × 100 rectangle centred on the canvas has its minimum corner at (-50, -50); the
        // shadow is offset by (2, -2) and comes first.
        Assert.Equal(new Vector3(-48, -52, 0), image.BuiltVertices[0].Position);

        effect.Enabled = false;
        host.Step();
        // Without the effect the plain quad is back with 4 shared vertices, which shows that
        // switching it off caused a rebuild.
        Assert.Equal(4, image.BuiltVertices.Count);

        // A modifier that breaks the mesh is reported and the graphic draws nothing.
        image.SceneObject.AddComponent<BrokenEffect>();
        host.Step();
        Assert.Empty(image.BuiltVertices);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("triangle over a vertex", StringComparison.Ordinal));
    }
}
