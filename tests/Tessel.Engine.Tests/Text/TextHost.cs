using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Text;

namespace Tessel.Engine.Tests.Text;

/// <summary>Headless hosts for tests that lay out or draw text.</summary>
internal static class TextHost
{
    /// <summary>
    /// A headless engine over the repository's built-in resources (the built-in font) with the raylib rasterizer,
    /// and no machine fonts to fall back on (tests that want them set their own folders).
    /// </summary>
    public static EngineHost Create()
    {
        var host = EngineHost.CreateHeadless(new HeadlessOptions { FontRasterizer = new RaylibFontRasterizer(), BuiltinResourcesPath = RepoFolders.BuiltinResources });
        SystemFonts.Folders = [];
        return host;
    }
}
