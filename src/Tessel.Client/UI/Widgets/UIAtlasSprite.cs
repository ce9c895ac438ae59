using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Sets an image's sprite by name from a sprite atlas, for scripts. The image is the one on this
/// behaviour's own object unless <see cref="image"/> is set.
/// </summary>
public sealed class UIAtlasSprite : Behaviour
{
    /// <summary>The image whose sprite is set; looked up on this object when empty.</summary>
    public Image? image;

    /// <summary>The atlas the sprites come from.</summary>
    public SpriteAtlas? atlas;

    /// <summary>
    /// The name of the image's sprite (empty without an image or a sprite). Setting it shows the atlas's
    /// sprite of that name, or no sprite when the atlas has none; without an image or an atlas nothing changes.
    /// </summary>
    public string Sprite
    {
        get => FindImage() is { } img && img.Sprite is { } s ? s.Name : string.Empty;
        set
        {
            if (FindImage() is { } img && Alive(atlas))
            {
                img.Sprite = atlas.GetSprite(value ?? string.Empty);
            }
        }
    }

    private Image? FindImage()
    {
        if (!Alive(image))
        {
            image = SceneObject.GetComponent<Image>();
        }

        return Alive(image) ? image : null;
    }
}
