using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// The emoji of the running engine by name, shared by every <see cref="EmojiText"/>: built once from the first
/// label that has an asset, kept for the engine's life (a new engine starts without one).
/// </summary>
internal static class EmojiTable
{
    private static Dictionary<string, SpriteInfo>? s_table;
    private static EngineRuntime? s_runtime;

    /// <summary>The table of the running engine, or null while none was built.</summary>
    public static Dictionary<string, SpriteInfo>? Current =>
        s_table is not null && ReferenceEquals(s_runtime, EngineRuntime.Current) ? s_table : null;

    /// <summary>Builds the table from <paramref name="asset"/> unless one exists; a repeated name logs "key name has exist!" and keeps the first.</summary>
    public static void BuildOnce(EmojiAsset asset)
    {
        if (Current is not null || EngineRuntime.Current is not { } runtime)
        {
            return;
        }

        var table = new Dictionary<string, SpriteInfo>(StringComparer.Ordinal);
        foreach (var sprite in asset.spriteInfoList)
        {
            if (sprite is null)
            {
                continue;
            }

            if (!table.TryAdd(sprite.name, sprite))
            {
                Log.Warning("key " + sprite.name + " has exist!");
            }
        }

        s_table = table;
        s_runtime = runtime;
    }
}
