using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets;

/// <summary>
/// The asset callbacks of one engine: the template asset resolver, the listeners of scene settings
/// being applied and of late-bound atlas requests (behind <see cref="Template.AssetResolver"/>,
/// <see cref="SceneSettings.Applied"/> and <see cref="SpriteAtlasManager.atlasRequested"/>).
/// </summary>
internal sealed class AssetHooks : IEngineModule
{
    public IAssetResolver? Resolver { get; set; }

    public Action<Scene, SceneSettings>? SettingsApplied { get; set; }

    public Action<string, Action<SpriteAtlas?>>? AtlasRequested { get; set; }

    /// <summary>The hooks of the running engine, made on first use.</summary>
    public static AssetHooks Require() => EngineRuntime.Require().Get<AssetHooks>();

    /// <summary>The hooks of the running engine when it has them.</summary>
    public static AssetHooks? Current => EngineRuntime.Current?.TryGet<AssetHooks>();

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
    }

    /// <inheritdoc />
    public void Detach()
    {
        Resolver = null;
        SettingsApplied = null;
        AtlasRequested = null;
    }
}
