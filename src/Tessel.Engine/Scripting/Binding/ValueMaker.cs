namespace Tessel.Engine.Scripting;

/// <summary>The prelude's constructors of value types, in the order the host keeps their references.</summary>
internal enum ValueMaker
{
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Rect,
}
