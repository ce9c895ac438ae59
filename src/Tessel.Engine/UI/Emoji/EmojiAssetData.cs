namespace Tessel.Engine.UI;

/// <summary>What an emoji asset file says, checked but with its references not yet resolved (the packer checks files with it).</summary>
/// <param name="Name">The asset's name (its file name without ending).</param>
/// <param name="SpriteSheet">The sheet texture.</param>
/// <param name="Material">The material, or null when the file names none.</param>
/// <param name="EmojiSize">The side of a cell in sheet pixels (above 0).</param>
/// <param name="Column">Cells per row (1 or more).</param>
/// <param name="Sprites">The emoji in file order (a name may repeat; the emoji text keeps the first).</param>
public sealed record EmojiAssetData(string Name, EmojiAssetReference SpriteSheet, EmojiAssetReference? Material, float EmojiSize, int Column, IReadOnlyList<SpriteInfo> Sprites)
{
    /// <summary>The number of cells the sprites use: the largest <c>index + frameCount</c>.</summary>
    public int CellsUsed => Sprites.Count == 0 ? 0 : Sprites.Max(s => s.index + s.frameCount);
}
