namespace Tessel.Engine.Scripting;

/// <summary>Field names of the value types, kept as Lua strings in the registry so reads need no string conversion.</summary>
internal enum ValueKey
{
    X,
    Y,
    Z,
    W,
    R,
    G,
    B,
    A,
    Width,
    Height,
}
