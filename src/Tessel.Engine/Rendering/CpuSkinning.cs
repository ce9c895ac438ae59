using System.Numerics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Linear blend skinning on the CPU: the reference the GPU path is checked against, and the fallback of
/// backends that do not skin. Every matrix is row-vector like the rest of the engine.
/// </summary>
public static class CpuSkinning
{
    /// <summary>
    /// Fills <paramref name="dest"/> with each bone's skin matrix: bind pose, then the bone's world matrix,
    /// then back into the renderer's space (<paramref name="worldToRenderer"/>), so skinned positions are in
    /// the renderer's local space. A missing bone keeps its bind pose undone (identity).
    /// </summary>
    public static void ComputeSkinMatrices(ReadOnlySpan<Matrix4x4> bindPoses, ReadOnlySpan<Core.Transform?> bones, in Matrix4x4 worldToRenderer, Span<Matrix4x4> dest)
    {
        for (int i = 0; i < dest.Length; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            if (bone is null || bone.IsDestroyed || i >= bindPoses.Length)
            {
                dest[i] = Matrix4x4.Identity;
                continue;
            }

            dest[i] = bindPoses[i] * bone.LocalToWorldMatrix * worldToRenderer;
        }
    }

    /// <summary>
    /// Skins every vertex: the weighted sum of its position through each of its bones' skin matrices, and the
    /// same for its normal (renormalised). Vertices without weights keep their bind position. Bone indices out
    /// of range count as identity.
    /// </summary>
    public static void Skin(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<BoneWeight> weights,
        ReadOnlySpan<Matrix4x4> skin, Span<Vector3> outPositions, Span<Vector3> outNormals)
    {
        bool hasNormals = normals.Length == positions.Length && outNormals.Length >= positions.Length;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (i >= weights.Length)
            {
                outPositions[i] = p;
                if (hasNormals)
                {
                    outNormals[i] = normals[i];
                }

                continue;
            }

            var w = weights[i];
            var m = Blend(skin, w);
            outPositions[i] = Vector3.Transform(p, m);
            if (hasNormals)
            {
                var n = Vector3.TransformNormal(normals[i], m);
                float len = n.Length();
                outNormals[i] = len > 0f ? n / len : Vector3.UnitY;
            }
        }
    }

    /// <summary>The weighted sum of a vertex's skin matrices (the GPU program sums them the same way).</summary>
    internal static Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> skin, in BoneWeight w)
    {
        var m = (Bone(skin, w.BoneIndex0) * w.Weight0) + (Bone(skin, w.BoneIndex1) * w.Weight1)
            + (Bone(skin, w.BoneIndex2) * w.Weight2) + (Bone(skin, w.BoneIndex3) * w.Weight3);
        float total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        return total > 0f ? m : Matrix4x4.Identity;
    }

    private static Matrix4x4 Bone(ReadOnlySpan<Matrix4x4> skin, int index) => (uint)index < (uint)skin.Length ? skin[index] : Matrix4x4.Identity;
}
