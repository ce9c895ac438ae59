namespace Tessel.Engine.Scripting;

/// <summary>How a host type crosses into Lua and back.</summary>
internal enum ValueKind
{
    Unsupported,
    Void,
    Boolean,
    Integer,
    Float,
    String,
    Bytes,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Rect,
    Function,
    Table,
    Delegate,
    Array,
    List,
    StringDictionary,
    Dynamic,
    HostObject,
}
