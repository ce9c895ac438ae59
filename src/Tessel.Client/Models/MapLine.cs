using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Client.Models;

/// <summary>
/// A straight line between two points of the world map drawn as one stretched quad whose texture scrolls
/// along it (a march or route line). It works on its renderer's own material: the main texture's scale
/// repeats the texture once per two world units, its offset moves by <see cref="moveDir"/> each frame, and
/// "_MaskColor" and "_Control" (the line's progress) are set for a line shader. Lines lie on the ground
/// plane; heights are ignored for length and angle.
/// </summary>
public sealed class MapLine : Behaviour
{
    /// <summary>Squared distance under which two offsets count as equal.</summary>
    private const float OffsetTolerance = 1e-10f;

    /// <summary>World start point of the line.</summary>
    public Vector3 startPos = Vector3.One;

    /// <summary>World end point of the line.</summary>
    public Vector3 endPos = Vector3.One;

    /// <summary>Euler angles applied to the quad; its y is replaced by the line's angle.</summary>
    public Vector3 rotation;

    /// <summary>The renderer's own material instance, taken when the behaviour is created.</summary>
    public Material? material;

    /// <summary>The texture scrolls.</summary>
    public bool isMove;

    /// <summary>Texture offset step per frame.</summary>
    public Vector2 moveDir = new(-0.02f, 0f);

    /// <summary>Offset at which the scroll starts over.</summary>
    public Vector2 resetOffset = new(-1f, 0f);

    /// <summary>Kept for authored content; nothing reads it.</summary>
    public float moveTile = 0.5f;

    /// <summary>Sets both end points and lays the quad between them: centred, scaled to the length, turned to the line's angle, the texture repeated along it; starts the scroll.</summary>
    public void SetLine(Vector3 startPos, Vector3 endPos)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        var t = Transform;
        t.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        t.Position = (startPos + endPos) / 2f;
        t.EulerAngles = Vector3.Zero;
        float h = CalLineLong() * 0.5f;
        t.LocalScale = new Vector3(0.2f * h, 0.2f, 0.2f);
        rotation.Y = CalLineAngle();
        t.EulerAngles = rotation;
        if (material is not null)
        {
            material.MainTextureScale = new Vector2(h, 1f);
        }

        isMove = true;
    }

    /// <summary>
    /// Sets "_MaskColor" of the line's material. Until a line shader that reads it is in use, the material's
    /// main colour takes it too, so the line shows the colour on the built-in shaders.
    /// </summary>
    public void SetColor(Color color)
    {
        if (material is null)
        {
            return;
        }

        material.SetColor("_MaskColor", color);
        if (!material.Shader.HasProperty("_MaskColor"))
        {
            material.Color = color;
        }
    }

    /// <summary>Sets "_Control" of the line's material: the line's progress for its shader.</summary>
    public void SetProgram(float pro) => material?.SetFloat("_Control", pro);

    /// <summary>The length of the line on the ground plane (heights ignored).</summary>
    public float CalLineLong()
    {
        float dx = startPos.X - endPos.X, dz = startPos.Z - endPos.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>The line's angle about the vertical in degrees, as the quad's yaw.</summary>
    public float CalLineAngle()
    {
        float length = CalLineLong();
        if (length == 0f)
        {
            return 0f;
        }

        float dx = endPos.X - startPos.X, dz = endPos.Z - startPos.Z;
        float a = MathF.Asin(Math.Min(1f, MathF.Abs(dz) / length)) * 180f / MathF.PI;
        return (dx >= 0f, dz >= 0f) switch
        {
            (true, true) => 180f - a,
            (true, false) when dx > 0f => 180f + a,
            (false, true) => a,
            _ => -a,
        };
    }

    /// <inheritdoc />
    protected override void Awake() => material = GetComponent<Renderer>()?.Material;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isMove || material is null)
        {
            return;
        }

        var offset = material.MainTextureOffset;
        if (Vector2.DistanceSquared(offset, resetOffset) < OffsetTolerance)
        {
            offset = moveDir;
        }

        material.MainTextureOffset = offset + moveDir;
    }
}
