namespace Tessel.Engine.Assets;

/// <summary>One member of a JSON object: its name, where the name starts, and its value.</summary>
internal sealed record JsonMember(string Name, int NameOffset, JsonItem Value);
