namespace Tessel.Engine.Assets.Bundles;

/// <summary>Registers the asset kinds this module adds to <see cref="AssetImporters"/>: ".spriteatlas".</summary>
internal static class BundleImporters
{
    private static int s_registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 0)
        {
            AssetImporters.Register<SpriteAtlas>(".spriteatlas", static (AssetImportContext c) => SpriteAtlasFile.Import(c));
        }
    }
}
