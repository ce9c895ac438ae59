using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Client.Resources;

/// <summary>
/// Answers the engine's late-bound atlas requests (<see cref="SpriteAtlasManager.atlasRequested"/>) while
/// enabled: the tag "default_atlas" from the built-in resources at "UI/default_atlas", any other tag from
/// its atlas bundle through <see cref="ResourceManager.RequestAtlasImmediatly"/>. A persistent single
/// behaviour, made when the resource manager initialises.
/// </summary>
public sealed class SpriteManager : SingletonStaticBehaviour<SpriteManager>
{
    /// <summary>The tag of the atlas shipped with the player rather than in a bundle.</summary>
    public const string DefaultAtlasTag = "default_atlas";

    private static readonly Action<string, Action<SpriteAtlas?>> s_onRequest = OnAtlasRequested;

    /// <summary>Makes the instance if there is none (the resource manager's initialisation calls this).</summary>
    public static void Create() => _ = Instance;

    /// <inheritdoc />
    protected override void OnEnable() => SpriteAtlasManager.atlasRequested += s_onRequest;

    /// <inheritdoc />
    protected override void OnDisable() => SpriteAtlasManager.atlasRequested -= s_onRequest;

    private static void OnAtlasRequested(string tag, Action<SpriteAtlas?> answer)
    {
        if (tag == DefaultAtlasTag)
        {
            answer(BuiltinResources.Load<SpriteAtlas>("UI/" + tag));
            return;
        }

        ResourceManager.RequestAtlasImmediatly(tag, obj => answer(obj as SpriteAtlas), false);
    }
}
