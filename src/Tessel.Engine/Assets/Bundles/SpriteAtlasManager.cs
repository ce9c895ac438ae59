namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Late binding of sprite atlases: an atlas that is not shipped with the sprites that use it is asked
/// for by its tag, and the application answers from wherever it keeps atlases (bundles, built-in
/// resources). Code that needs such an atlas calls <see cref="RequestAtlas"/> once and keeps the answer;
/// without a listener nobody answers. Main thread only.
/// </summary>
public static class SpriteAtlasManager
{
    /// <summary>
    /// Raised with an atlas tag and the answer callback; a listener calls the callback once, with the
    /// atlas of that tag or with null when there is none.
    /// </summary>
    public static event Action<string, Action<SpriteAtlas?>>? atlasRequested
    {
        add => AssetHooks.Require().AtlasRequested += value;
        remove
        {
            if (AssetHooks.Current is { } hooks)
            {
                hooks.AtlasRequested -= value;
            }
        }
    }

    /// <summary>True while someone listens to <see cref="atlasRequested"/>.</summary>
    public static bool HasListener => AssetHooks.Current?.AtlasRequested is not null;

    /// <summary>
    /// Asks the listeners for the atlas of <paramref name="tag"/>; <paramref name="answer"/> gets it (or null).
    /// False, and no answer, when nobody listens.
    /// </summary>
    public static bool RequestAtlas(string tag, Action<SpriteAtlas?> answer)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(answer);
        var handlers = AssetHooks.Current?.AtlasRequested;
        if (handlers is null)
        {
            return false;
        }

        handlers(tag, answer);
        return true;
    }
}
