namespace Tessel.Engine.Scripting;

/// <summary>Lua names of <see cref="ValueKey"/> values.</summary>
internal static class ValueKeys
{
    public static readonly string[] Names = ["x", "y", "z", "w", "r", "g", "b", "a", "width", "height"];

    public static string Name(ValueKey key) => Names[(int)key];
}
