/*
 * Builds the test triangle as glTF text with its binary buffer, either embedded as a data address
 * or left to a named file. Json describes the layout and Buffer writes it, so the two must change
 * together.
 */
using System.Text;

namespace Tessel.Engine.Tests.Models;

/// <summary>
/// A one-triangle glTF written by hand: positions (0,0,0), (1,0,0), (0,1,0) wound counter-clockwise about
/// +z with normals +z, indices 0 1 2, on a node moved 1 along +x and turned 90° about +y. Parts of its text
/// can be swapped to make broken files.
/// </summary>
internal static class MiniGltf
{
    /// <summary>
    /// With no bufferUri, indexValue is parsed as a ushort and goes into the embedded buffer as the
    /// last index. When bufferUri is given, indexValue is not read at all. The mode is pasted in as
    /// raw JSON.
    /// </summary>
    public static string Json(string mode = "4", string indexValue = "2", string bufferUri = "") =>
        $$"""
        {
          "asset": { "version": "2.0" },
          "scene": 0,
          "scenes": [ { "nodes": [ 0 ] } ],
          "nodes": [ { "name": "Turned", "mesh": 0, "translation": [ 1, 0, 0 ], "rotation": [ 0, 0.70710678, 0, 0.70710678 ] } ],
          "meshes": [ { "name": "Tri", "primitives": [ { "attributes": { "POSITION": 0, "NORMAL": 1 }, "indices": 2, "mode": {{mode}} } ] } ],
          "accessors": [
            { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [ 0, 0, 0 ], "max": [ 1, 1, 0 ] },
            { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC3" },
            { "bufferView": 2, "componentType": 5123, "count": 3, "type": "SCALAR" }
          ],
          "bufferViews": [
            { "buffer": 0, "byteOffset": 0, "byteLength": 36 },
            { "buffer": 0, "byteOffset": 36, "byteLength": 36 },
            { "buffer": 0, "byteOffset": 72, "byteLength": 6 }
          ],
          "buffers": [ { "byteLength": 78, "uri": "{{(bufferUri.Length > 0 ? bufferUri : DataUri(ushort.Parse(indexValue)))}}" } ]
        }
        """;

    public static byte[] Bytes(string mode = "4", string indexValue = "2", string bufferUri = "") => Encoding.UTF8.GetBytes(Json(mode, indexValue, bufferUri));

    /// <summary>
    /// Writes 18 floats (72 bytes) and three ushorts (6 bytes), which gives the 78 bytes and the
    /// offsets 0, 36 and 72 that Json declares.
    /// </summary>
    public static byte[] Buffer(ushort lastIndex = 2)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The first nine numbers are the three positions, the last nine the three normals.
        foreach (var f in (float[])[0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 1, 0, 0, 1])
        {
            w.Write(f);
        }

        // The casts pick the two-byte overload; a plain 0 would be written as a four-byte int and
        // shift the indices.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write(lastIndex);
        return ms.ToArray();
    }

    private static string DataUri(ushort lastIndex) => "data:application/octet-stream;base64," + Convert.ToBase64String(Buffer(lastIndex));
}
