namespace Tessel.Engine.UI;

/// <summary>
/// Where an emoji asset's sheet or material comes from: an asset of a bundle (<see cref="Bundle"/> set), or
/// a built-in resource (<see cref="Bundle"/> null). <see cref="Where"/> is "file:line:column path" for messages.
/// </summary>
/// <param name="Bundle">The bundle's name; null for a built-in resource.</param>
/// <param name="Path">The asset path in the bundle, or the built-in path.</param>
/// <param name="Where">The place of the reference in its file.</param>
public sealed record EmojiAssetReference(string? Bundle, string Path, string Where);
