/*
 * Checks that filling a texture writes the colour to all its pixels and applies the change once.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Core.Utils;
using Xunit;

namespace Garrison.Game.Tests.Core.Utils;

public class Texture2DExtensionsTests
{
    /// <summary>
    /// The wide and tall shapes would expose a loop that mixes up width and height.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    public void Fill_sets_every_pixel_of_a_texture_of_any_shape_and_applies_once(int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(new Color32(9, 9, 9, 9), width * height).ToArray());
        // Read after the preparation, because SetPixels32 may itself affect the version and the
        // fill must add exactly one.
        int version = texture.Version;
        var fill = new Color(1f, 0f, 0.5f, 0f);

        texture.Fill(fill);

        Color32[] pixels = texture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            Assert.True(pixels[i] == fill.ToColor32(),
                $"pixel ({i % width}, {i / width}) of the {width}x{height} texture was not filled: {pixels[i]}");
        }

        Assert.Equal(version + 1, texture.Version);
    }
}
