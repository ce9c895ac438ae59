/*
 * Casts one ray at one posed collider per case and compares the hit with a fixed distance and
 * normal. Cases supplies the rows, AddShape turns a row's shape key into a configured collider,
 * and the theory casts first through the physics world and then through the collider itself, so a
 * wrong search and wrong shape geometry can be told apart. AddShape and AssertClose are internal
 * because RaycastSceneTests uses them too.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Physics;
using Tessel.Engine.Rendering;
using Xunit;
using PhysicsApi = Tessel.Engine.Physics.Physics;

namespace Tessel.Engine.Tests.Physics;

/// <summary>One ray against one shape: what it should hit, at what distance and with which normal.</summary>
public sealed record RayCase(string Name, string Shape, Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Origin, Vector3 Direction, float MaxDistance, float? Distance, Vector3? Normal)
{
    /// <inheritdoc />
    public override string ToString() => Name;
}

public sealed class RayShapeTests
{
    /// <summary>
    /// Every row puts its shape here, so distances can be read off the z axis: a unit box spans z
    /// 4.5 to 5.5, and a ray from the origin meets it at 4.5.
    /// </summary>
    private static readonly Vector3 s_z5 = new(0, 0, 5);
    private static readonly Vector3 s_fwd = Vector3.UnitZ;

    /// <summary>
    /// A null Distance expects a miss, and a null Normal leaves the normal unchecked, as on the
    /// turned box, where two faces meet at the edge that is hit. Worked example for the cap: the
    /// capsule's upper cap is centred at y = 1 with radius 0.5, so a ray at y = 1.4 passes 0.4 off
    /// centre, enters sqrt(0.25 - 0.16) = 0.3 before z = 5, and hits at 4.7 with normal (0, 0.4,
    /// -0.3) / 0.5.
    /// </summary>
    public static TheoryData<RayCase> Cases() =>
    [
        new("box, straight on", "box", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("box, passes beside", "box", s_z5, default, Vector3.One, new(0.51f, 0, 0), s_fwd, 100, null, null),
        new("box, grazing along a face counts", "box", s_z5, default, Vector3.One, new(0.5f, 0, 0), s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("box, start inside", "box", s_z5, default, Vector3.One, s_z5, s_fwd, 100, null, null),
        new("box, behind the origin", "box", s_z5, default, Vector3.One, new(0, 0, 6), s_fwd, 100, null, null),
        new("box, just out of reach", "box", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 4.49f, null, null),
        new("box, reach ends on the face", "box", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 4.5f, 4.5f, -Vector3.UnitZ),
        new("box, scaled along the ray", "box", s_z5, default, new(1, 1, 3), Vector3.Zero, s_fwd, 100, 3.5f, -Vector3.UnitZ),
        new("tall box turned onto its side", "box4", s_z5, new(90, 0, 0), Vector3.One, Vector3.Zero, s_fwd, 100, 3f, -Vector3.UnitZ),
        new("tall box turned, ray above its old top", "box4", s_z5, new(90, 0, 0), Vector3.One, new(0, 1f, 0), s_fwd, 100, null, null),
        new("box turned 45° meets its edge", "box", s_z5, new(0, 45, 0), Vector3.One, Vector3.Zero, s_fwd, 100, 5f - MathF.Sqrt(0.5f), null),
        new("box from the side, slanted ray", "box", s_z5, default, Vector3.One, new(-5, 0, 5), new(1, 0, 0), 100, 4.5f, -Vector3.UnitX),
        new("box with an offset centre", "boxOffset", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 100, 3.5f, -Vector3.UnitZ),
        new("sphere, straight on", "sphere", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 100, 4f, -Vector3.UnitZ),
        new("sphere, grazing tangent", "sphere", s_z5, default, Vector3.One, new(1, 0, 0), s_fwd, 100, 5f, Vector3.UnitX),
        new("sphere, just beside", "sphere", s_z5, default, Vector3.One, new(1.001f, 0, 0), s_fwd, 100, null, null),
        new("sphere, start inside", "sphere", s_z5, default, Vector3.One, new(0, 0, 5.5f), s_fwd, 100, null, null),
        new("sphere, largest scale sets the radius", "sphere", s_z5, default, new(2, 0.5f, 1), Vector3.Zero, s_fwd, 100, 3f, -Vector3.UnitZ),
        new("capsule, side of the cylinder", "capsule", s_z5, default, Vector3.One, new(0, 0.9f, 0), s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("capsule, on the cap", "capsule", s_z5, default, Vector3.One, new(0, 1.4f, 0), s_fwd, 100, 4.7f, new Vector3(0, 0.8f, -0.6f)),
        new("capsule, above the cap", "capsule", s_z5, default, Vector3.One, new(0, 1.51f, 0), s_fwd, 100, null, null),
        new("capsule, start inside", "capsule", s_z5, default, Vector3.One, new(0, 1f, 5f), s_fwd, 100, null, null),
        new("capsule along z, end on", "capsuleZ", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 100, 3.5f, -Vector3.UnitZ),
        new("capsule turned to lie along x", "capsule", s_z5, new(0, 0, 90), Vector3.One, new(0.9f, 0, 0), s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("capsule scaled along its axis", "capsule", s_z5, default, new(1, 2, 1), Vector3.Zero with { Y = 2.4f }, s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("mesh cube, straight on", "mesh", s_z5, default, Vector3.One, Vector3.Zero, s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("mesh cube, from inside passes out", "mesh", s_z5, default, Vector3.One, s_z5, s_fwd, 100, null, null),
        new("mesh cube, scaled and turned", "mesh", s_z5, new(0, 90, 0), new(1, 1, 4), Vector3.Zero, s_fwd, 100, 4.5f, -Vector3.UnitZ),
        new("mesh cube, from the side", "mesh", s_z5, new(0, 90, 0), new(1, 1, 4), new(-5, 0, 5), new(1, 0, 0), 100, 3f, -Vector3.UnitX),
        new("mesh cube, beside", "mesh", s_z5, default, Vector3.One, new(0.6f, 0, 0), s_fwd, 100, null, null),
    ];

    /// <summary>
    /// Runs a row through both routes: the hit flags must match before any detail is compared, and
    /// a row that expects a miss ends there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ARayMeetsTheShapeWhereGeometrySays(RayCase c)
    {
        // The row's collider is the only one added under this host, so whatever the ray hits must
        // be that collider.
        using var host = EngineHost.CreateHeadless();
        var obj = new SceneObject(c.Name);
        obj.Transform.Position = c.Position;
        obj.Transform.EulerAngles = c.Euler;
        obj.Transform.LocalScale = c.Scale;
        var collider = AddShape(obj, c.Shape);

        // No step or flush comes between adding the collider and casting, so the query has to see
        // a collider made a moment ago, with its pose already applied.
        bool hit = PhysicsApi.Raycast(new Ray(c.Origin, c.Direction), out var h, c.MaxDistance);
        Assert.Equal(c.Distance.HasValue, hit);

        // The collider's own test agrees with the tree's.
        Assert.Equal(hit, collider.Raycast(new Ray(c.Origin, c.Direction), out var own, c.MaxDistance));
        if (!hit)
        {
            return;
        }

        Assert.Same(collider, h.Collider);
        Assert.Same(obj.Transform, h.Transform);
        // The two casts are held to five decimals against each other, but only to three against
        // the table's figure.
        Assert.Equal(c.Distance!.Value, h.Distance, 3);
        Assert.Equal(own.Distance, h.Distance, 5);
        // The direction is normalized because distances are in world units along the ray, whatever
        // the length of the direction.
        AssertClose(c.Origin + (Vector3.Normalize(c.Direction) * c.Distance.Value), h.Point);
        Assert.Equal(1f, h.Normal.Length(), 3);
        if (c.Normal is { } n)
        {
            AssertClose(Vector3.Normalize(n), h.Normal);
        }

        // Only a mesh hit names a triangle; the other shapes must report a negative index.
        Assert.Equal(c.Shape == "mesh", h.TriangleIndex >= 0);
    }

    /// <summary>
    /// Adds the collider that a shape key stands for. The plain box keeps the component's defaults,
    /// and the table's 4.5 relies on those being a centred unit cube. An unknown key throws, so a
    /// misspelt row fails instead of passing as a miss.
    /// </summary>
    internal static Collider AddShape(SceneObject obj, string shape)
    {
        switch (shape)
        {
            case "box":
                return obj.AddComponent<BoxCollider>();
            case "box4":
                var tall = obj.AddComponent<BoxCollider>();
                tall.Size = new Vector3(1, 4, 1);
                return tall;
            case "boxOffset":
                var offset = obj.AddComponent<BoxCollider>();
                // Moves the near face from z = 4.5 to 3.5 while the object itself stays at 5.
                offset.Center = new Vector3(0, 0, -1);
                return offset;
            case "sphere":
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 1f;
                return sphere;
            case "capsule":
            case "capsuleZ":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                // The height includes both caps: 3 in all reaches 1.5 from the centre, so a ray at
                // y = 1.51 misses, and the straight part ends at 1.
                capsule.Height = 3f;
                // 1 lays the axis along y and 2 along z.
                capsule.Direction = shape == "capsule" ? 1 : 2;
                return capsule;
            case "mesh":
                var mesh = obj.AddComponent<MeshCollider>();
                mesh.SharedMesh = Mesh.Cube;
                return mesh;
            default:
                throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// Compares the distance between the two points, not each component on its own, so the
    /// tolerance bounds the total error.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
