using Garrison.Engine.Desktop.Rendering;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>The GPU copies of the game's textures, made in the real window's GL context.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureCacheWindowTests
{
    public TextureCacheWindowTests(WindowFixture window)
    {
        // The fixture's window holds the GL context the uploads need.
        _ = window.Host;
    }

    [Fact]
    public void A_sprite_the_interface_draws_has_no_mipmaps_until_the_3D_view_draws_it_and_then_keeps_them()
    {
        using var cache = new TextureCache();
        // Not a power of two, as several of the interface's sprites are.
        var sprite = new Texture2D(96, 64);
        sprite.SetPixels32(Enumerable.Repeat(new Color32(200, 100, 50, 255), 96 * 64).ToArray());
        sprite.Apply();

        var flat = cache.Get(sprite, mipmaps: false);
        var deep = cache.Get(sprite);
        var again = cache.Get(sprite, mipmaps: false);

        Assert.True(flat.Mipmaps == 1, $"the interface's upload should have one level, it has {flat.Mipmaps}");
        Assert.True(deep.Mipmaps == 7, $"the 3D view's upload should carry the whole chain down to 1x1 (7 levels), it has {deep.Mipmaps}");
        Assert.True(again.Id == deep.Id && again.Mipmaps == 7, "once made, the mipmaps stay for the interface as well");
        Assert.Equal(1, cache.Count);
    }
}
