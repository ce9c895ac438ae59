/*
 * Parses the file's bytes with SharpGLTF, then hands the parsed tree to a single-use Builder that
 * converts it piece by piece. Build reads meshes first, which creates materials and textures on
 * demand, then nodes, node paths, skins and clips, since later steps refer to earlier ones by
 * index or path. Meshes, nodes and skins keep their glTF order, so a glTF logical index also
 * addresses the converted array, while materials and textures are numbered by first use and go
 * through lookup dictionaries. GltfConvention turns coordinates, rotations, matrices and winding
 * as they are read. If a step fails, Build destroys the engine objects collected so far and lets
 * the exception go on to the caller.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using GltfAnimation = SharpGLTF.Schema2.Animation;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using Material = Tessel.Engine.Rendering.Material;
using Mesh = Tessel.Engine.Rendering.Mesh;
using Texture2D = Tessel.Engine.Rendering.Texture2D;

namespace Tessel.Engine.Models;

/// <summary>
/// Reads glTF 2.0 (".gltf" with its buffers and images, or ".glb") through SharpGLTF and turns it into a
/// <see cref="Model"/> in engine axes (<see cref="GltfConvention"/>). Triangle primitives only; one glTF mesh
/// becomes one mesh with a sub-mesh per primitive; the first set of joints and weights (four per vertex) is
/// read. Errors are <see cref="FormatException"/>s naming the file and what is wrong.
/// </summary>
public static class GltfImporter
{
    /// <summary>Reads a model from the bytes of a ".gltf" or ".glb" file.</summary>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="path">The file's path, for names and messages and to find files it refers to.</param>
    /// <param name="readRelated">Reads another file by path (buffers and images beside a ".gltf"); null when there are none.</param>
    /// <exception cref="FormatException">The file is not a readable glTF 2.0 model, or uses what this importer does not take.</exception>
    public static Model Load(byte[] bytes, string path, Func<string, byte[]?>? readRelated = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(path);
        ModelRoot root;
        try
        {
            // The folder keeps its trailing slash so that a relative name can be appended:
            // "models/hero.gltf" gives "models/". A path without '/' gives an empty folder, and
            // related files are then asked for by their bare names.
            var folder = path.Contains('/') ? path[..(path.LastIndexOf('/') + 1)] : "";
            var context = ReadContext.Create(uri =>
            {
                // References inside a glTF file are percent-encoded URIs, so "skin%20a.png" has to
                // become "skin a.png" before it can match a file name.
                var related = Uri.UnescapeDataString(uri);
                // A missing delegate and a delegate that returns null both end in the same "not
                // found" error.
                var data = readRelated?.Invoke(folder + related)
                    ?? throw new FormatException($"{path}: the file '{related}' it refers to was not found.");
                return new ArraySegment<byte>(data);
            });
            using var stream = new MemoryStream(bytes, writable: false);
            // The leading bytes choose the parser, not the extension, so a binary file named
            // ".gltf" is still read as binary.
            root = IsBinary(bytes) ? context.ReadBinarySchema2(stream) : context.ReadTextSchema2(stream);
        }
        catch (FormatException ex) when (ex.Message.StartsWith(path, StringComparison.Ordinal))
        {
            // A message that already starts with the path passes unchanged; wrapping it would
            // print the path twice.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new FormatException($"{path}: not a readable glTF 2.0 model: {ex.Message}", ex);
        }

        // Runs outside the try above, so exceptions from Build reach the caller as they are,
        // without the "not a readable glTF" wording.
        return new Builder(root, path).Build();
    }

    /// <summary>
    /// Tests for the ASCII magic "glTF" that opens a binary file. The length test comes first, so
    /// an array shorter than four bytes gives false instead of an index error.
    /// </summary>
    private static bool IsBinary(byte[] b) => b.Length >= 4 && b[0] == (byte)'g' && b[1] == (byte)'l' && b[2] == (byte)'T' && b[3] == (byte)'F';

    /// <summary>
    /// Holds the engine objects made during one import. The lists only grow, so a position handed
    /// out as an index stays valid until the Model is built.
    /// </summary>
    private sealed class Builder(ModelRoot root, string path)
    {
        private readonly List<Texture2D> m_textures = [];
        private readonly List<Material> m_materials = [];
        private readonly List<Mesh> m_meshes = [];
        /// <summary>
        /// Maps a glTF image index to a position in m_textures, so that materials sharing an image
        /// share one texture.
        /// </summary>
        private readonly Dictionary<int, int> m_textureOfImage = [];
        /// <summary>
        /// Maps a glTF material index to a position in m_materials. The two differ when primitives
        /// use materials out of order or when the default material takes a slot.
        /// </summary>
        private readonly Dictionary<int, int> m_materialOf = [];
        /// <summary>
        /// Position in m_materials of the material for primitives that name none; −1 until the
        /// first such primitive is met.
        /// </summary>
        private int m_defaultMaterial = -1;

        public Model Build()
        {
            try
            {
                // Filled in step with m_meshes: entry i lists the material positions for the
                // sub-meshes of mesh i, ready for ReadNode to look up by mesh index.
                var meshMaterials = new List<int[]>();
                foreach (var mesh in root.LogicalMeshes)
                {
                    m_meshes.Add(ReadMesh(mesh, out var mats));
                    meshMaterials.Add(mats);
                }

                var nodes = root.LogicalNodes;
                // Kept in glTF's logical order, because Children, roots, skin joints and clip
                // targets all refer to nodes by that index.
                var made = new ModelNode[nodes.Count];
                for (int i = 0; i < nodes.Count; i++)
                {
                    made[i] = ReadNode(nodes[i], i, meshMaterials);
                }

                // Picks the file's default scene, else its first one. With no scene at all, the
                // nodes without a parent become the roots.
                var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null);
                int[] roots = scene is null
                    ? [.. nodes.Where(n => n.VisualParent is null).Select(n => n.LogicalIndex)]
                    : [.. scene.VisualChildren.Select(n => n.LogicalIndex)];
                // Must come before the clips are read, since each clip channel stores its target
                // node as one of these paths.
                var paths = NodePaths(made, roots);
                var skins = root.LogicalSkins.Select(ReadSkin).ToArray();
                // A Skin of 0 or more implies a Mesh of 0 or more, because ReadNode sets Skin to
                // −1 on a node without a mesh; m_meshes can therefore be indexed directly here.
                foreach (var node in made)
                {
                    // A skinned mesh carries its skin's bind poses; the first skin that uses a mesh gives them.
                    if (node.Skin >= 0 && m_meshes[node.Mesh].BindPoseData.Length == 0)
                    {
                        m_meshes[node.Mesh].BindPoses = [.. skins[node.Skin].BindPoses];
                    }
                }

                var clips = root.LogicalAnimations.Select((a, i) => ReadClip(a, i, paths)).ToArray();
                var name = Path.GetFileNameWithoutExtension(path);
                return new Model(name, made, roots, m_meshes, m_materials, m_textures, skins, clips);
            }
            catch
            {
                // No Model will take over these objects after a failure, so whatever had reached
                // the three lists is destroyed before the exception is rethrown.
                foreach (var o in m_meshes.Cast<Core.EngineObject>().Concat(m_materials).Concat(m_textures))
                {
                    Core.EngineObject.DestroyImmediate(o);
                }

                throw;
            }
        }

        /// <summary>
        /// Puts the path in front of the message. The exception filter in TextureOf recognises the
        /// importer's own errors by that prefix, so the two must change together.
        /// </summary>
        private FormatException Bad(string what) => new($"{path}: {what}");

        private ModelNode ReadNode(Node node, int index, List<int[]> meshMaterials)
        {
            var local = node.LocalTransform;
            // A node may store a raw matrix, and one with shear cannot be split into the three
            // separate values that ModelNode holds.
            if (!local.TryDecompose(out var scale, out var rotation, out var translation))
            {
                throw Bad($"node {index} ('{node.Name}') has a matrix that is not a translation, rotation and scale.");
            }

            int mesh = node.Mesh?.LogicalIndex ?? -1;
            // Scale is copied without conversion because mirroring x on both sides of a scale
            // matrix cancels out. An unnamed node is called after its index, such as "Node7", and
            // that name also goes into the paths used by clips.
            return new ModelNode
            {
                Name = string.IsNullOrEmpty(node.Name) ? $"Node{index}" : node.Name,
                LocalPosition = GltfConvention.Point(translation),
                LocalRotation = Quaternion.Normalize(GltfConvention.Rotation(rotation)),
                LocalScale = scale,
                Children = [.. node.VisualChildren.Select(c => c.LogicalIndex)],
                Mesh = mesh,
                Materials = mesh >= 0 ? meshMaterials[mesh] : [],
                Skin = node.Mesh is not null ? node.Skin?.LogicalIndex ?? -1 : -1,
            };
        }

        /// <summary>
        /// Joins the primitives into one set of vertices. The attribute lists run parallel to
        /// positions, and materials runs parallel to the sub-meshes, one entry for each primitive.
        /// </summary>
        private Mesh ReadMesh(GltfMesh mesh, out int[] materials)
        {
            var name = string.IsNullOrEmpty(mesh.Name) ? $"Mesh{mesh.LogicalIndex}" : mesh.Name;
            var where = $"mesh {mesh.LogicalIndex} ('{name}')";
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<Color32>();
            var weights = new List<BoneWeight>();
            var subMeshes = new List<int[]>();
            var mats = new List<int>();
            // Each flag turns true once a primitive supplies that attribute. The lists are padded
            // with defaults either way, so the flags, not the list lengths, decide what the mesh
            // receives.
            bool anyNormals = false, anyUv = false, anyColors = false, anyWeights = false;
            foreach (var prim in mesh.Primitives)
            {
                var pw = $"{where}, primitive {prim.LogicalIndex}";
                if (prim.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                {
                    throw Bad($"{pw} draws {prim.DrawPrimitiveType}; only triangle lists are supported.");
                }

                var pos = prim.GetVertexAccessor("POSITION") ?? throw Bad($"{pw} has no POSITION attribute.");
                // The number of vertices from earlier primitives, and so the offset of this
                // primitive's own vertices in the joined lists.
                int first = positions.Count;
                int count = pos.Count;
                foreach (var p in pos.AsVector3Array())
                {
                    positions.Add(GltfConvention.Point(p));
                }

                ReadOptional(prim.GetVertexAccessor("NORMAL"), count, normals, ref anyNormals, first, a => a.AsVector3Array().Select(GltfConvention.Point), Vector3.UnitY, pw, "NORMAL");
                ReadOptional(prim.GetVertexAccessor("TEXCOORD_0"), count, uvs, ref anyUv, first, a => a.AsVector2Array().Select(GltfConvention.Uv), Vector2.Zero, pw, "TEXCOORD_0");
                ReadOptional(prim.GetVertexAccessor("COLOR_0"), count, colors, ref anyColors, first, ReadColors, new Color32(255, 255, 255, 255), pw, "COLOR_0");
                var joints = prim.GetVertexAccessor("JOINTS_0");
                var wts = prim.GetVertexAccessor("WEIGHTS_0");
                // Joint indices and weights mean something only as a pair; the comparison is true
                // when exactly one of them is present.
                if ((joints is null) != (wts is null))
                {
                    throw Bad($"{pw} has {(joints is null ? "WEIGHTS_0 without JOINTS_0" : "JOINTS_0 without WEIGHTS_0")}.");
                }

                // Both accessors feed one list, so the lambda ignores its argument and reads the
                // pair. The null-forgiving marks hold because ReadOptional calls it only when
                // joints is present, and the check above then guarantees wts. Vertices of an
                // unskinned primitive get all-zero weights.
                ReadOptional(joints, count, weights, ref anyWeights, first, _ => ReadWeights(joints!, wts!, pw), default, pw, "JOINTS_0");

                int[] indices;
                var idx = prim.IndexAccessor;
                if (idx is null)
                {
                    // Without an index accessor the vertices are taken in order: 6 vertices give 0
                    // to 5, two triangles.
                    indices = [.. Enumerable.Range(0, count)];
                }
                else
                {
                    indices = [.. idx.AsIndicesArray().Select(i => (int)i)];
                }

                if (indices.Length % 3 != 0)
                {
                    throw Bad($"{pw} has {indices.Length} indices, not a whole number of triangles.");
                }

                // Indices are checked against this primitive's own count before the offset is
                // added; afterwards a bad one could land unnoticed on another primitive's vertex.
                // With first = 100 and count = 4, index 3 becomes 103 and index 4 is refused.
                for (int i = 0; i < indices.Length; i++)
                {
                    // The cast to uint turns a negative value into a very large one, so a single
                    // comparison covers both ends of the range.
                    if ((uint)indices[i] >= (uint)count)
                    {
                        throw Bad($"{pw}: index {indices[i]} is out of range for {count} vertices.");
                    }

                    indices[i] += first;
                }

                // Goes with the mirrored positions: Point negates x, which reverses how each
                // triangle faces, so (0, 1, 2) has to become (0, 2, 1).
                GltfConvention.FlipWinding(indices);
                subMeshes.Add(indices);
                mats.Add(MaterialIndex(prim.Material));
            }

            var m = new Mesh(name) { Vertices = [.. positions] };
            if (anyNormals)
            {
                m.Normals = [.. normals];
            }

            if (anyUv)
            {
                m.Uv = [.. uvs];
            }

            if (anyColors)
            {
                m.Colors = [.. colors];
            }

            if (anyWeights)
            {
                m.BoneWeights = [.. weights];
            }

            // A mesh without primitives still gets one sub-mesh, left without triangles.
            m.SubMeshCount = Math.Max(1, subMeshes.Count);
            for (int i = 0; i < subMeshes.Count; i++)
            {
                m.SetTriangles(subMeshes[i], i);
            }

            // Comes after SetTriangles because normals are computed from the triangles. If only
            // some primitives bring normals, nothing is recalculated and the vertices of the
            // others keep the +y default.
            if (!anyNormals)
            {
                m.RecalculateNormals();
            }

            materials = [.. mats];
            return m;
        }

        /// <summary>Appends an optional attribute's values, or defaults for a primitive without it (keeping one per vertex across primitives).</summary>
        private void ReadOptional<T>(Accessor? accessor, int count, List<T> into, ref bool any, int first, Func<Accessor, IEnumerable<T>> read, T fallback, string where, string attribute)
        {
            // On return the list holds first + count entries, whichever path is taken. Take
            // primitives of 4 and 3 vertices where only the second has the attribute: the first
            // call adds 4 defaults, the second starts again with 4 defaults, sets the flag and
            // appends 3 read values, 7 in all.
            if (accessor is null)
            {
                into.AddRange(Enumerable.Repeat(fallback, count));
                return;
            }

            // A different count would shift the values of later primitives onto the wrong
            // vertices.
            if (accessor.Count != count)
            {
                throw Bad($"{where}: {attribute} has {accessor.Count} values for {count} vertices.");
            }

            if (!any)
            {
                // Earlier primitives without it get the default.
                into.Clear();
                into.AddRange(Enumerable.Repeat(fallback, first));
                any = true;
            }

            // The sequence is lazy, so the conversion runs here, and errors such as a negative
            // weight in ReadWeights are thrown from this line.
            into.AddRange(read(accessor));
        }

        /// <summary>
        /// Three-component colours carry no alpha and are made opaque.
        /// </summary>
        private static IEnumerable<Color32> ReadColors(Accessor a) =>
            a.Dimensions == SharpGLTF.Schema2.DimensionType.VEC3
                ? a.AsVector3Array().Select(c => (Color32)new Color(c.X, c.Y, c.Z, 1f))
                : a.AsVector4Array().Select(c => (Color32)new Color(c.X, c.Y, c.Z, c.W));

        private IEnumerable<BoneWeight> ReadWeights(Accessor joints, Accessor weights, string where)
        {
            var j = joints.AsVector4Array();
            var w = weights.AsVector4Array();
            for (int i = 0; i < j.Count; i++)
            {
                var ji = j[i];
                var wi = w[i];
                if (wi.X < 0f || wi.Y < 0f || wi.Z < 0f || wi.W < 0f)
                {
                    throw Bad($"{where}: vertex {i} has a negative weight.");
                }

                // Scales the weights to add up to 1: (2, 1, 1, 0) has a total of 4 and becomes
                // (0.5, 0.25, 0.25, 0). All-zero weights are left alone, as dividing by 0 would
                // give NaN.
                float total = wi.X + wi.Y + wi.Z + wi.W;
                if (total > 0f)
                {
                    wi /= total;
                }

                // The joint values arrive as floats and are cut back to integers. They are
                // positions in the skin's joint list, not node indices, which is why ReadSkin
                // keeps that list in order.
                yield return new BoneWeight
                {
                    BoneIndex0 = (int)ji.X, BoneIndex1 = (int)ji.Y, BoneIndex2 = (int)ji.Z, BoneIndex3 = (int)ji.W,
                    Weight0 = wi.X, Weight1 = wi.Y, Weight2 = wi.Z, Weight3 = wi.W,
                };
            }
        }

        /// <summary>
        /// Returns a position in m_materials, creating the material the first time it is asked for.
        /// </summary>
        private int MaterialIndex(GltfMaterial? material)
        {
            if (material is null)
            {
                if (m_defaultMaterial < 0)
                {
                    // The count before the Add is the position the new material will take.
                    m_defaultMaterial = m_materials.Count;
                    m_materials.Add(new Material(LitShader()) { Name = "Default", Color = Color.White });
                }

                return m_defaultMaterial;
            }

            // Materials are made in the order primitives use them; one engine material per glTF material.
            if (m_materialOf.TryGetValue(material.LogicalIndex, out var known))
            {
                return known;
            }

            var engine = new Material(LitShader()) { Name = string.IsNullOrEmpty(material.Name) ? $"Material{material.LogicalIndex}" : material.Name };
            var channel = material.FindChannel("BaseColor");
            if (channel is { } c)
            {
                foreach (var p in c.Parameters)
                {
                    // The channel's parameters come as untyped values; the one of type Vector4 is
                    // taken as the base colour, and others are passed over.
                    if (p.Value is Vector4 factor)
                    {
                        engine.Color = new Color(factor.X, factor.Y, factor.Z, factor.W);
                    }
                }

                if (c.Texture?.PrimaryImage is { } image)
                {
                    engine.MainTexture = TextureOf(image);
                }
            }

            // Recorded just before the Add, so the count is the new material's position. TextureOf
            // adds only to m_textures and does not disturb it.
            m_materialOf[material.LogicalIndex] = m_materials.Count;
            m_materials.Add(engine);
            return m_materials.Count - 1;
        }

        /// <summary>
        /// A missing shader is a fault of the engine's setup, not of the model file, hence an
        /// exception type other than FormatException.
        /// </summary>
        private Shader LitShader() => Shader.Find("Lit/Standard") ?? throw new InvalidOperationException("The built-in shader 'Lit/Standard' is missing.");

        private Texture2D TextureOf(Image image)
        {
            if (m_textureOfImage.TryGetValue(image.LogicalIndex, out var known))
            {
                return m_textures[known];
            }

            var content = image.Content;
            var bytes = content.Content.ToArray();
            var name = string.IsNullOrEmpty(image.Name) ? $"{Path.GetFileNameWithoutExtension(path)}.image{image.LogicalIndex}" : image.Name;
            Texture2D texture;
            // The unsupported-format error is thrown inside this try, and the filter lets it
            // through because its message already starts with the path. Decoder exceptions are
            // caught and gain the path, image number and name.
            try
            {
                texture = content.IsPng ? Texture2D.LoadFromPng(bytes, name)
                    : content.IsJpg ? Texture2D.LoadFromJpeg(bytes, name)
                    : throw Bad($"image {image.LogicalIndex} ('{name}') is {content.MimeType}; only PNG and JPEG images are supported.");
            }
            catch (Exception ex) when (ex is not FormatException || !ex.Message.StartsWith(path, StringComparison.Ordinal))
            {
                throw Bad($"image {image.LogicalIndex} ('{name}') cannot be decoded: {ex.Message}");
            }

            m_textureOfImage[image.LogicalIndex] = m_textures.Count;
            m_textures.Add(texture);
            return texture;
        }

        private ModelSkin ReadSkin(Skin skin)
        {
            var joints = new int[skin.JointsCount];
            var binds = new Matrix4x4[joints.Length];
            for (int i = 0; i < joints.Length; i++)
            {
                // Joint i and bind pose i must stay paired, as a vertex's bone index selects both.
                // The bind matrix is mirrored like the vertices, otherwise it would not fit the
                // converted skeleton.
                var (node, ibm) = skin.GetJoint(i);
                joints[i] = node.LogicalIndex;
                binds[i] = GltfConvention.Matrix(ibm);
            }

            // Falls back from the skin's named skeleton node to its first joint; −1 remains only
            // when it has neither.
            var skeleton = skin.Skeleton?.LogicalIndex ?? (joints.Length > 0 ? joints[0] : -1);
            if (skeleton < 0)
            {
                throw Bad($"skin {skin.LogicalIndex} ('{skin.Name}') has no joints.");
            }

            return new ModelSkin { Name = skin.Name ?? $"Skin{skin.LogicalIndex}", Joints = joints, BindPoses = binds, RootBone = skeleton };
        }

        private ModelClip ReadClip(GltfAnimation animation, int index, string[] paths)
        {
            var name = string.IsNullOrEmpty(animation.Name) ? $"Clip{index}" : animation.Name;
            var channels = new List<ModelClipChannel>();
            // Becomes the latest key time over the channels: channels ending at 1.5 and 2 give 2,
            // and a clip without keys has length 0.
            float length = 0f;
            foreach (var ch in animation.Channels)
            {
                var target = ch.TargetNode;
                if (target is null)
                {
                    continue;
                }

                var where = $"animation {index} ('{name}'), channel {ch.LogicalIndex}";
                // Values of differing shape share one Vector4 form: translation and scale leave w
                // at 0, rotation uses all four components. Translation and rotation are converted
                // to engine axes on the way.
                ModelClipChannel? made = ch.TargetNodePath switch
                {
                    PropertyPath.translation => Channel(ch.GetTranslationSampler(), paths[target.LogicalIndex], ModelClipProperty.Translation, v => { var p = GltfConvention.Point(v); return new Vector4(p, 0f); }, where),
                    PropertyPath.scale => Channel(ch.GetScaleSampler(), paths[target.LogicalIndex], ModelClipProperty.Scale, v => new Vector4(v, 0f), where),
                    PropertyPath.rotation => Channel(ch.GetRotationSampler(), paths[target.LogicalIndex], ModelClipProperty.Rotation, q => { var r = GltfConvention.Rotation(q); return new Vector4(r.X, r.Y, r.Z, r.W); }, where),
                    _ => null, // morph weights and pointers drive nothing here
                };

                if (made is not null)
                {
                    channels.Add(made);
                    if (made.Times.Length > 0)
                    {
                        // CheckTimes has made sure that times do not decrease, so the last key is
                        // the channel's latest.
                        length = Math.Max(length, made.Times[^1]);
                    }
                }
            }

            return new ModelClip { Name = name, Length = length, Channels = channels };
        }

        private ModelClipChannel Channel<T>(IAnimationSampler<T> sampler, string target, ModelClipProperty property, Func<T, Vector4> convert, string where)
        {
            if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
            {
                // Tangents go through the same conversion as values. This holds because the axis
                // conversions only flip signs, which acts on a rate of change just as it does on
                // the value itself.
                var keys = sampler.GetCubicKeys().ToArray();
                CheckTimes(keys.Select(k => k.Key), where);

                // glTF stores (in tangent, value, out tangent) per key.
                return new ModelClipChannel
                {
                    Path = target, Property = property, Interpolation = ModelClipInterpolation.CubicSpline,
                    Times = [.. keys.Select(k => k.Key)],
                    InTangents = [.. keys.Select(k => convert(k.Value.Item1))],
                    Values = [.. keys.Select(k => convert(k.Value.Item2))],
                    OutTangents = [.. keys.Select(k => convert(k.Value.Item3))],
                };
            }

            // Step and linear samplers both store a plain (time, value) pair per key, so they
            // share this path and differ only in the Interpolation recorded.
            var linear = sampler.GetLinearKeys().ToArray();
            CheckTimes(linear.Select(k => k.Item1), where);
            return new ModelClipChannel
            {
                Path = target, Property = property,
                Interpolation = sampler.InterpolationMode == AnimationInterpolationMode.STEP ? ModelClipInterpolation.Step : ModelClipInterpolation.Linear,
                Times = [.. linear.Select(k => k.Item1)],
                Values = [.. linear.Select(k => convert(k.Item2))],
            };
        }

        private void CheckTimes(IEnumerable<float> times, string where)
        {
            // Starts below any finite time, so the first key passes whatever its value.
            float last = float.NegativeInfinity;
            foreach (var t in times)
            {
                // Equal neighbours are allowed: 0, 0.5, 0.5, 1 passes, while 0, 1, 0.5 is refused.
                if (!(t >= last) || float.IsNaN(t))
                {
                    throw Bad($"{where}: key times are not ascending.");
                }

                last = t;
            }
        }

        /// <summary>Each node's path from the model's root object, as <see cref="Core.Transform.Find"/> takes it.</summary>
        private static string[] NodePaths(ModelNode[] nodes, int[] roots)
        {
            var paths = new string[nodes.Length];
            for (int i = 0; i < paths.Length; i++)
            {
                // Nodes that the walk from the roots does not reach keep their bare name, so a
                // clip that targets one still gets a path.
                paths[i] = nodes[i].Name;
            }

            void Walk(int i, string prefix)
            {
                // Set before the children are visited, as their prefix is built from it. A root
                // "Hips" with a child "Spine" gives "Hips" and "Hips/Spine".
                paths[i] = prefix + nodes[i].Name;
                foreach (var c in nodes[i].Children)
                {
                    Walk(c, paths[i] + "/");
                }
            }

            foreach (var r in roots)
            {
                Walk(r, "");
            }

            return paths;
        }
    }
}
