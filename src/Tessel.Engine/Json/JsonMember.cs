namespace Tessel.Engine.Json;

/// <summary>One member of a JSON object: its name, where the name starts, and its value.</summary>
/// <param name="Name">The key.</param>
/// <param name="NameOffset">Byte offset of the key's opening quote.</param>
/// <param name="Value">The value.</param>
public sealed record JsonMember(string Name, int NameOffset, JsonItem Value);
