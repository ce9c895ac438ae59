using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>An image whose sprite scripts set by name from its own sprite atlas.</summary>
public sealed class AtlasImage : Image
{
    /// <summary>The atlas the sprites come from.</summary>
    public SpriteAtlas? atlas;

    /// <summary>
    /// The name of the shown sprite (empty when none). Setting it shows the atlas's sprite of that name,
    /// or no sprite when the atlas has none; without an atlas it logs an error and changes nothing.
    /// </summary>
    public new string Sprite
    {
        get => base.Sprite is { } s ? s.Name : string.Empty;
        set
        {
            if (!Alive(atlas))
            {
                Log.Error($"没有指定图集 (AtlasImage '{SceneObject.Name}', sprite '{value}')");
                return;
            }

            base.Sprite = atlas.GetSprite(value ?? string.Empty);
        }
    }
}
