namespace Tessel.Engine.Assets;

/// <summary>The kind of a JSON value read with its position.</summary>
internal enum JsonItemKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
