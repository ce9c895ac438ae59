namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 for GPU skinning. <see cref="Function"/> is the one skinning routine: the skinned draw's vertex
/// program and the read-back check (<see cref="SkinningProbe"/>) both use it, so the check tests what draws.
/// It sums the four weighted bone matrices as <c>CpuSkinning</c> does (an index out of range counts as the
/// identity, as do all-zero weights). Bone indices and weights come as two float vec4 attributes at fixed
/// locations, apart from raylib's own.
/// </summary>
internal static class SkinningShaderSources
{
    /// <summary>Most bones a draw takes (the size of the uniform array).</summary>
    public const int MaxBones = Tessel.Engine.Rendering.SkinnedMeshRenderer.MaxGpuBones;

    /// <summary>Attribute location of the bone indices.</summary>
    public const int BoneIndexLocation = 10;

    /// <summary>Attribute location of the bone weights.</summary>
    public const int BoneWeightLocation = 11;

    public const string Function = """
        layout(location = 10) in vec4 a_boneIndices;
        layout(location = 11) in vec4 a_boneWeights;
        uniform mat4 u_bones[64];
        uniform int u_boneCount;
        mat4 boneMatrix(float index)
        {
            int i = int(index + 0.5);
            return (i >= 0 && i < u_boneCount) ? u_bones[i] : mat4(1.0);
        }
        mat4 skinMatrix()
        {
            float total = a_boneWeights.x + a_boneWeights.y + a_boneWeights.z + a_boneWeights.w;
            if (total <= 0.0) return mat4(1.0);
            return boneMatrix(a_boneIndices.x) * a_boneWeights.x + boneMatrix(a_boneIndices.y) * a_boneWeights.y
                + boneMatrix(a_boneIndices.z) * a_boneWeights.z + boneMatrix(a_boneIndices.w) * a_boneWeights.w;
        }
        """;

    /// <summary>The skinned draw's vertex program: the built-in one with positions and normals skinned first.</summary>
    public static readonly string Vertex = "#version 330\n" + Function + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 u_mainTexST;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorldPos;
        out vec2 fragLocalPos;
        void main()
        {
            mat4 skin = skinMatrix();
            vec4 position = skin * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(skin) * vertexNormal;
            fragLocalPos = position.xy;
            fragTexCoord = vertexTexCoord * u_mainTexST.xy + u_mainTexST.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * normal;
            fragWorldPos = vec3(matModel * position);
            gl_Position = mvp * position;
        }
        """;
}
