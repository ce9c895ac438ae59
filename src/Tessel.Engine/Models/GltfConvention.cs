using System.Numerics;

namespace Tessel.Engine.Models;

/// <summary>
/// The one place glTF's axes become the engine's. glTF is right-handed (+y up, a model's front facing +z);
/// the engine is left-handed (+x right, +y up, +z forward). Mirroring x maps one onto the other and keeps a
/// model's front along +z, so a character's forward is the engine's forward and <c>LookAt</c> turns its face
/// to the target:
/// points and directions (x, y, z) → (−x, y, z); rotations (x, y, z, w) → (x, −y, −z, w); row-vector
/// matrices M → S·M·S with S = diag(−1, 1, 1); scales unchanged. A mirror turns counter-clockwise front
/// faces (glTF) into clockwise ones (the engine) as seen from the front, so each triangle keeps its first
/// index and swaps the other two. Texture coordinates: glTF's v runs down from the image's top, the
/// engine's up from its bottom, so v → 1 − v.
/// </summary>
public static class GltfConvention
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>A glTF position or direction in engine axes.</summary>
    public static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A glTF rotation in engine axes.</summary>
    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>A glTF matrix (row-vector, as read) in engine axes.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m) => s_mirror * m * s_mirror;

    /// <summary>A glTF texture coordinate in the engine's (origin bottom-left).</summary>
    public static Vector2 Uv(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>Reverses the winding of a triangle list in place (first index kept, the other two swapped).</summary>
    public static void FlipWinding(Span<int> triangles)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
    }
}
