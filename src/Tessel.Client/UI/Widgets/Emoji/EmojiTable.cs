using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// The emoji of the running engine by name, shared by every <see cref="EmojiText"/>: built once from the first
/// label that has an asset, kept for the engine's life (a module of the runtime, so a new engine starts without one).
/// </summary>
internal sealed class EmojiTable : IEngineModule
{
    private Dictionary<string, SpriteInfo>? m_table;

    /// <summary>The table of the running engine, or null while none was built (or no engine runs).</summary>
    public static Dictionary<string, SpriteInfo>? Current => EngineRuntime.Current?.TryGet<EmojiTable>()?.m_table;

    /// <summary>Builds the table from <paramref name="asset"/> unless one exists; a repeated name logs "key name has exist!" and keeps the first.</summary>
    public static void BuildOnce(EmojiAsset asset)
    {
        if (EngineRuntime.Current is not { } runtime)
        {
            return;
        }

        var module = runtime.Get<EmojiTable>();
        if (module.m_table is not null)
        {
            return;
        }

        var table = new Dictionary<string, SpriteInfo>(StringComparer.Ordinal);
        foreach (var sprite in asset.spriteInfoList)
        {
            if (sprite is not null && !table.TryAdd(sprite.name, sprite))
            {
                Log.Warning("key " + sprite.name + " has exist!");
            }
        }

        module.m_table = table;
    }

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
    }

    /// <inheritdoc />
    public void Detach() => m_table = null;
}
