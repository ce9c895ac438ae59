using Tessel.Engine.Assets;

namespace Tessel.Engine.UI;

/// <summary>Registers the ".emoji" asset kind with <see cref="AssetImporters"/> (made with the render system, beside the text importers).</summary>
internal static class EmojiImporters
{
    public static void Register() =>
        AssetImporters.Register<EmojiAsset>(".emoji", static (AssetImportContext c) => EmojiAsset.LoadFromMemory(c.Bytes, c.Path));
}
