/*
 * Checks the two ways to show an atlas sprite by name: AtlasImage, an image with a string Sprite
 * property, and UIAtlasSprite, a component that drives a separate Image. Both treat an unknown
 * name as a request to show nothing, while a missing atlas leaves the current sprite alone. The
 * sprites come from TestAtlas, which builds them in memory.
 */
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets;

public sealed class AtlasSpriteSettingTests
{
    [Theory]
    [InlineData("coin", "coin")]
    [InlineData("gem", "gem")]
    [InlineData("missing", null)]
    public void AtlasImageShowsTheAtlasSpriteOfTheNameOrNone(string name, string? expected)
    {
        using var host = EngineHost.CreateHeadless();
        var image = TestAtlas.NewImage<AtlasImage>("icon");
        image.atlas = TestAtlas.Make("icons", "coin", "gem");
        // Starting from a shown sprite makes the "missing" case prove that an unknown name clears
        // the image, not merely that it was never set.
        image.Sprite = "gem";
        Assert.Equal("gem", image.Sprite);

        image.Sprite = name;
        Assert.Equal(expected, TestAtlas.SpriteName(image));
        Assert.Equal(expected ?? string.Empty, image.Sprite);
        if (expected is not null)
        {
            // The cast reaches the sprite object, since Sprite on AtlasImage itself is the name.
            Assert.Same(image.atlas.GetSprite(expected), ((Image)image).Sprite);
        }
    }

    [Fact]
    public void AtlasImageWithoutAnAtlasLogsAndKeepsItsSprite()
    {
        using var host = EngineHost.CreateHeadless();
        var image = TestAtlas.NewImage<AtlasImage>("icon");
        var atlas = TestAtlas.Make("icons", "coin", "gem");
        image.atlas = atlas;
        image.Sprite = "coin";
        // Removing the atlas keeps the sprite already shown; the later write then fails with a log
        // entry and "coin" stays.
        image.atlas = null;

        image.Sprite = "gem";
        Assert.Equal("coin", image.Sprite);
        Assert.True(host.CapturedLog!.Contains("没有指定图集", LogLevel.Error));
    }

    [Fact]
    public void AtlasSpriteSetsTheImageOnItsObjectOrTheOneGiven()
    {
        using var host = EngineHost.CreateHeadless();
        var atlas = TestAtlas.Make("icons", "coin", "gem");
        var own = TestAtlas.NewImage<Image>("own");
        var setter = own.SceneObject.AddComponent<UIAtlasSprite>();
        Assert.Equal(string.Empty, setter.Sprite);

        // No atlas yet: nothing changes.
        setter.Sprite = "coin";
        Assert.Null(own.Sprite);

        setter.atlas = atlas;
        setter.Sprite = "coin";
        // No image was assigned, so the setter has picked up the one on its own object.
        Assert.Same(own, setter.image);
        Assert.Equal("coin", TestAtlas.SpriteName(own));
        Assert.Equal("coin", setter.Sprite);

        setter.Sprite = "missing";
        Assert.Null(own.Sprite);
        Assert.Equal(string.Empty, setter.Sprite);

        var other = TestAtlas.NewImage<Image>("other");
        // An assigned image takes over from the one on the same object, which therefore stays
        // empty below.
        setter.image = other;
        setter.Sprite = "gem";
        Assert.Equal("gem", TestAtlas.SpriteName(other));
        Assert.Null(own.Sprite);
    }

    [Fact]
    public void AtlasSpriteWithoutAnyImageReadsEmptyAndIgnoresWrites()
    {
        using var host = EngineHost.CreateHeadless();
        // This object has no Image and none is assigned, so even a valid name has nowhere to go.
        var setter = new SceneObject("bare", true).AddComponent<UIAtlasSprite>();
        setter.atlas = TestAtlas.Make("icons", "coin");
        setter.Sprite = "coin";
        Assert.Equal(string.Empty, setter.Sprite);
        Assert.Null(setter.image);
    }
}
