using Tessel.Engine.Assets;

namespace Tessel.Engine.Text;

/// <summary>Teaches the asset importers fonts: ".ttf" and ".otf" files, and the first face of a ".ttc" collection.</summary>
internal static class TextImporters
{
    public static void Register()
    {
        AssetImporters.Register(".ttf", static (bytes, path) => Font.LoadFromMemory(bytes, AssetImporters.FileName(path)));
        AssetImporters.Register(".otf", static (bytes, path) => Font.LoadFromMemory(bytes, AssetImporters.FileName(path)));
        AssetImporters.Register(".ttc", static (bytes, path) => Font.LoadFromMemory(bytes, AssetImporters.FileName(path)));
    }
}
