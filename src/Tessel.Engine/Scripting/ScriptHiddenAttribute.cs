namespace Tessel.Engine.Scripting;

/// <summary>Keeps a public member of an exported class out of Lua.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Event | AttributeTargets.Constructor)]
public sealed class ScriptHiddenAttribute : Attribute
{
}
