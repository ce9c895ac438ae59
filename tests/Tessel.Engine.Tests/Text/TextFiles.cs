namespace Tessel.Engine.Tests.Text;

/// <summary>Where the repository's built-in font lives, and the machine's Noto CJK collection.</summary>
internal static class TextFiles
{
    public const string NotoCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    private static byte[]? s_font;

    public static string BuiltinFontPath => Path.Combine(RepoFolders.BuiltinResources, "Fonts", "NotoSansSC-Subset.otf");

    public static byte[] BuiltinFontBytes => s_font ??= File.ReadAllBytes(BuiltinFontPath);

    /// <summary>The characters of the player's own texts that the built-in font must have.</summary>
    public const string PlayerTexts = "正在检查更新确定取消网络连接失败请检查网络后重试下载中版本号退出游戏是否退出游戏？，。？！：（）《》、“”…";
}
