namespace Tessel.Engine.Core;

/// <summary>Marks a non-public field that templates and scenes may set by name, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
