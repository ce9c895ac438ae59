using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// The emoji of a sprite sheet (a ".emoji" asset, format in docs/formats/emoji.md): the sheet, square cells
/// of <see cref="emojiSize"/> pixels in <see cref="column"/> columns, the material that draws emoji from it
/// (optional), and the list of emoji by name. An animated emoji's frames fill consecutive cells.
/// </summary>
public sealed class EmojiAsset : EngineObject
{
    /// <summary>The sheet texture.</summary>
    public Texture2D? spriteSheet;

    /// <summary>The material that decodes emoji vertices and draws them from the sheet; null when the asset names none.</summary>
    public Material? material;

    /// <summary>The side of one cell in sheet pixels.</summary>
    public float emojiSize;

    /// <summary>Cells per row of the sheet.</summary>
    public int column;

    /// <summary>The emoji, in file order.</summary>
    public List<SpriteInfo> spriteInfoList = [];

    /// <summary>
    /// The texture rectangle (0..1, row 0 of the texture at the bottom) of sheet cell <paramref name="cell"/>:
    /// cells run left to right from the sheet's top-left corner. Empty when there is no sheet.
    /// </summary>
    public Mathematics.Rect CellUv(int cell)
    {
        if (!Alive(spriteSheet) || column <= 0 || emojiSize <= 0f || cell < 0)
        {
            return default;
        }

        float w = spriteSheet.Width;
        float h = spriteSheet.Height;
        int col = cell % column;
        int row = cell / column;
        float u0 = col * emojiSize / w;
        float v1 = 1f - (row * emojiSize / h);
        return Mathematics.Rect.MinMax(u0, v1 - (emojiSize / h), u0 + (emojiSize / w), v1);
    }

    /// <summary>Reads an emoji asset from its JSON file; references to the sheet and the material are resolved as templates resolve theirs.</summary>
    /// <exception cref="Assets.TemplateException">The file is not a valid emoji asset, or a reference cannot be resolved; the message names the file, the place and the problem.</exception>
    public static EmojiAsset LoadFromMemory(byte[] bytes, string name, Assets.IAssetResolver? resolver = null) =>
        EmojiAssetFile.Load(bytes, name, resolver ?? Assets.Template.AssetResolver);
}
