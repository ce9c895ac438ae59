/*
 * Checks where each emitter shape places new particles and which way it sends them. The theory
 * emits 400 particles at once and reads them back without stepping the host, so the positions are
 * the untouched start points. Each is passed with its direction to Belongs, which picks the
 * geometric rule by the row's label; Outward serves the shapes that emit away from their centre. A
 * separate test covers random directions through their mean.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Particles;
using Xunit;
using static Tessel.Engine.Tests.Particles.ParticleFixture;

namespace Tessel.Engine.Tests.Particles;

/// <summary>
/// The emitter is left unmoved and unturned, so positions can be compared directly with shapes
/// centred on the origin and facing +z.
/// </summary>
public sealed class ParticleShapeTests
{
    /// <summary>
    /// Allowance for float error, used both for lengths and for the cosines of angles.
    /// </summary>
    private const float Eps = 1e-3f;

    // Radius 2, cone angle 30° and length 3, box 2 x 4 x 6; each check says whether a start point and its
    // direction belong to the shape.
    public static TheoryData<ParticleShapeType, bool, string> Shapes => new()
    {
        { ParticleShapeType.Point, false, "point" },
        { ParticleShapeType.Sphere, false, "sphere volume" },
        { ParticleShapeType.Sphere, true, "sphere shell" },
        { ParticleShapeType.Hemisphere, false, "hemisphere volume" },
        { ParticleShapeType.Hemisphere, true, "hemisphere shell" },
        { ParticleShapeType.Cone, false, "cone volume" },
        { ParticleShapeType.Cone, true, "cone rim" },
        { ParticleShapeType.Box, false, "box volume" },
        { ParticleShapeType.Box, true, "box faces" },
        { ParticleShapeType.Circle, false, "disc" },
        { ParticleShapeType.Circle, true, "circle edge" },
    };

    /// <summary>
    /// The label is tied to type and shell only by the table, so a new row needs a matching case in
    /// Belongs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ParticlesStartInsideTheirShapeAndFlyItsWay(ParticleShapeType type, bool shell, string check)
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            // Direction returns zero for a particle at rest, so a speed is needed for the
            // direction checks to mean anything.
            p.Main.StartSpeed = ParticleRange.Constant(1f);
            // Matches the number emitted below, so that the limit drops none.
            p.Main.MaxParticles = 400;
            p.Shape.Enabled = true;
            p.Shape.ShapeType = type;
            p.Shape.EmitFromShell = shell;
            p.Shape.Radius = 2f;
            p.Shape.Angle = 30f;
            p.Shape.Length = 3f;
            p.Shape.BoxSize = new Vector3(2, 4, 6);
        });
        ps.Emit(400);
        var all = Read(ps);
        Assert.Equal(400, all.Length);
        foreach (var p in all)
        {
            Assert.True(Belongs(check, p.Position, Direction(p)), $"{check}: {p.Position} flying {Direction(p)}");
        }

        // Not all in one spot: the shape is actually sampled.
        if (type != ParticleShapeType.Point)
        {
            // The membership checks alone would pass if every particle started at the same valid
            // point.
            Assert.True(all.Select(p => p.Position).Distinct().Count() > 300, check);
        }
    }

    [Fact]
    public void RandomDirectionSpreadsOverTheSphere()
    {
        using var host = EngineHost.CreateHeadless();
        var ps = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartSpeed = ParticleRange.Constant(1f);
            p.Shape.Enabled = true;
            p.Shape.ShapeType = ParticleShapeType.Box;
            p.Shape.RandomDirection = true;
        });
        ps.Emit(500);
        // Evenly spread unit vectors nearly cancel out: for 500 of them the mean is typically
        // about 1/√500 = 0.045 long, well under the limit of 0.15. If the box kept its usual +z
        // direction, the mean length would be 1.
        var mean = Read(ps).Aggregate(Vector3.Zero, (s, p) => s + Direction(p)) / 500f;
        Assert.True(mean.Length() < 0.15f, $"mean direction {mean}");
        Assert.All(Read(ps), p => Assert.Equal(1f, Direction(p).Length(), 3));
    }

    /// <summary>
    /// Takes a start point p and its direction d. The box face rule looks at the position only:
    /// inside the box, with at least one coordinate on a face at half the size, 1, 2 or 3. An
    /// unknown label throws, so a mistyped row cannot pass unnoticed.
    /// </summary>
    private static bool Belongs(string check, Vector3 p, Vector3 d)
    {
        // Distance from the z axis, the axis of the cone and the circle. The cone's allowed radius
        // widens with height, from 2 at z = 0 to 2 + 3 x tan 30° = 3.73 at z = 3.
        float r = new Vector2(p.X, p.Y).Length();
        float tan30 = MathF.Tan(30f * MathF.PI / 180f);
        return check switch
        {
            "point" => p == Vector3.Zero && d == Vector3.UnitZ,
            "sphere volume" => p.Length() <= 2f + Eps && Outward(p, d),
            "sphere shell" => MathF.Abs(p.Length() - 2f) < Eps && Outward(p, d),
            "hemisphere volume" => p.Length() <= 2f + Eps && p.Z >= -Eps && Outward(p, d),
            "hemisphere shell" => MathF.Abs(p.Length() - 2f) < Eps && p.Z >= -Eps && Outward(p, d),
            "cone volume" => p.Z >= -Eps && p.Z <= 3f + Eps && r <= 2f + (p.Z * tan30) + Eps && d.Z >= MathF.Cos(30f * MathF.PI / 180f) - Eps,
            "cone rim" => MathF.Abs(p.Z) < Eps && MathF.Abs(r - 2f) < Eps && MathF.Abs(Vector3.Dot(d, Vector3.UnitZ) - MathF.Cos(30f * MathF.PI / 180f)) < Eps,
            "box volume" => MathF.Abs(p.X) <= 1f + Eps && MathF.Abs(p.Y) <= 2f + Eps && MathF.Abs(p.Z) <= 3f + Eps && d == Vector3.UnitZ,
            "box faces" => MathF.Abs(p.X) <= 1f + Eps && MathF.Abs(p.Y) <= 2f + Eps && MathF.Abs(p.Z) <= 3f + Eps
                && (MathF.Abs(MathF.Abs(p.X) - 1f) < Eps || MathF.Abs(MathF.Abs(p.Y) - 2f) < Eps || MathF.Abs(MathF.Abs(p.Z) - 3f) < Eps),
            "disc" => p.Z == 0f && r <= 2f + Eps && d.Z == 0f && Outward(p, d),
            "circle edge" => p.Z == 0f && MathF.Abs(r - 2f) < Eps && Outward(p, d),
            _ => throw new ArgumentOutOfRangeException(nameof(check), check, "no such check"),
        };
    }

    /// <summary>
    /// True for a unit direction pointing away from the origin, to within about 2.6° (cosine above
    /// 0.999). Closer than 0.0001 to the centre, outward has no dependable meaning, so any unit
    /// direction passes there.
    /// </summary>
    private static bool Outward(Vector3 p, Vector3 d) =>
        MathF.Abs(d.Length() - 1f) < Eps && (p.Length() < 1e-4f || Vector3.Dot(Vector3.Normalize(p), d) > 1f - Eps);
}
