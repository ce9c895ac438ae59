/*
 * Turns a shape's settings and a run of random draws into one particle's start position and
 * direction. Sample handles a disabled shape first, then branches on the shape type, and last lets
 * RandomDirection replace the direction while the position stands. UnitVector supplies the evenly
 * spread directions for the ball shapes and for that override. No state is kept here: the
 * generator comes in by reference, so each draw moves the caller's sequence on, and how many are
 * taken depends on the shape and its flags.
 */
using System.Numerics;

namespace Tessel.Engine.Particles;

/// <summary>Picks where a new particle starts and which way it flies, in the emitter's space.</summary>
internal static class ShapeSampler
{
    public static void Sample(ShapeModule shape, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }

        // A negative radius counts as 0: particles then start at the centre but still get a
        // direction.
        float radius = MathF.Max(0f, shape.Radius);
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var unit = UnitVector(ref random);
                if (shape.ShapeType == ParticleShapeType.Hemisphere)
                {
                    // Mirroring the lower half up keeps the spread even and sends both position
                    // and direction towards +z.
                    unit.Z = MathF.Abs(unit.Z);
                }

                // The cube root spreads points evenly through the ball rather than bunching them at the centre.
                float r = shape.EmitFromShell ? radius : radius * MathF.Cbrt(random.Next());
                position = unit * r;
                direction = unit;
                break;
            }

            case ParticleShapeType.Circle:
            {
                float angle = random.Next() * MathF.Tau;
                var unit = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                // Area grows with the square of the radius, so a draw of 0.25 gives half the
                // radius, which encloses a quarter of the disc.
                float r = shape.EmitFromShell ? radius : radius * MathF.Sqrt(random.Next());
                position = unit * r;
                direction = unit;
                break;
            }

            case ParticleShapeType.Cone:
            {
                float angle = random.Next() * MathF.Tau;
                float f = shape.EmitFromShell ? 1f : MathF.Sqrt(random.Next());
                // Stopping short of 90 degrees keeps the cosine, and so direction.Z, above zero
                // for the division below.
                float open = Math.Clamp(shape.Angle, 0f, 89.9f) * (MathF.PI / 180f);
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                var basePoint = new Vector3(c * radius * f, s * radius * f, 0f);

                // A point off the axis leans outwards in proportion to how far off it is, so the spray fills the cone.
                direction = Vector3.Normalize(new Vector3(c * f * MathF.Sin(open), s * f * MathF.Sin(open), MathF.Cos(open)));
                position = basePoint;
                if (!shape.EmitFromShell && shape.Length > 0f)
                {
                    float height = shape.Length * random.Next();
                    // Dividing by direction.Z makes the rise along z exactly the height: with
                    // Length 5 and a draw of 0.4, the point ends at z = 2 however far it leans.
                    position += direction * (height / direction.Z);
                }

                break;
            }

            case ParticleShapeType.Box:
            {
                var size = Vector3.Abs(shape.BoxSize);
                var p = new Vector3(random.NextSigned() * 0.5f * size.X, random.NextSigned() * 0.5f * size.Y, random.NextSigned() * 0.5f * size.Z);
                if (shape.EmitFromShell)
                {
                    // A face by its share of the surface, then put the point on it.
                    float ax = size.Y * size.Z, ay = size.X * size.Z, az = size.X * size.Y;
                    // For size (1, 2, 3) the areas are 6, 3 and 2, so a pick of 7 out of 11 lands
                    // on a Y face.
                    float pick = random.Next() * (ax + ay + az);
                    float sign = random.Next() < 0.5f ? -0.5f : 0.5f;
                    if (pick < ax)
                    {
                        p.X = sign * size.X;
                    }
                    else if (pick < ax + ay)
                    {
                        p.Y = sign * size.Y;
                    }
                    else
                    {
                        p.Z = sign * size.Z;
                    }
                }

                position = p;
                direction = Vector3.UnitZ;
                break;
            }

            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }

        if (shape.RandomDirection)
        {
            direction = UnitVector(ref random);
        }
    }

    public static Vector3 UnitVector(ref ParticleRandom random)
    {
        float z = random.NextSigned();
        float phi = random.Next() * MathF.Tau;
        // Even z with an even angle covers the sphere evenly; the floor at 0 avoids a NaN root if
        // rounding takes z * z past 1.
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
