/*
 * Checks that spell icons can be told apart by shape, from each other and from the mana drop, and
 * that they carry real colour. Icons come from the battle scene's library by each spell kind's
 * icon name. Outlines are compared as the overlap of light pixels divided by their union, and 0.7
 * or more counts as too alike.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Magic;
using Garrison.Game.Templates.Combat;
using Garrison.Game.Templates.UI;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class SpellIconsTests
{
    // The share of two pictures' light pixels (the shape inside any dark rim) that they cover together: 1 for the same outline.
    private static float SharedOutline(Texture2D a, Texture2D b)
    {
        int both = 0, either = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                bool inA = Light(a.GetPixel32(x, y));
                // Scales the position so that pictures of different sizes can be compared: x = 10
                // in a picture 64 wide reads x = 20 in one 128 wide.
                bool inB = Light(b.GetPixel32(x * b.Width / a.Width, y * b.Height / a.Height));
                both += inA && inB ? 1 : 0;
                either += inA || inB ? 1 : 0;
            }
        }

        // Two pictures without light pixels count as the same, so blank icons fail the test.
        return either == 0 ? 1f : both / (float)either;
    }

    private static bool Light(Color32 c) => c.A > 127 && c.R + c.G + c.B > 3 * 90;

    private static int ColourfulPixels(Texture2D t)
    {
        int n = 0;
        foreach (var c in t.GetPixels32())
        {
            int max = Math.Max(c.R, Math.Max(c.G, c.B));
            int min = Math.Min(c.R, Math.Min(c.G, c.B));
            // Greys and white have nearly equal channels and are not counted, however bright they
            // are.
            n += c.A > 200 && max - min > 80 ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void Each_spell_has_a_coloured_icon_of_its_own_outline_and_none_is_the_mana_drop()
    {
        var library = BattleScene.Library;
        var icons = Enum.GetValues<EMagic>().ToDictionary(k => k, k => library.Sprite(SpellTemplates.IconName(k)));
        var drop = library.Sprite(MagicTemplates.ManaSprite);

        foreach (var (kind, icon) in icons)
        {
            Assert.True(ColourfulPixels(icon) > icon.Width * icon.Height / 10, $"the {kind} icon is a plain glyph: only {ColourfulPixels(icon)} of its pixels carry a colour");
            float shared = SharedOutline(icon, drop);
            Assert.True(shared < 0.7f, $"the {kind} icon shares {shared:P0} of its outline with the mana drop of the price tags");
            // Comparing only with higher keys visits each pair once.
            foreach (var (other, otherIcon) in icons.Where(o => o.Key > kind))
            {
                float same = SharedOutline(icon, otherIcon);
                Assert.True(same < 0.7f, $"the {kind} and {other} icons share {same:P0} of their outlines");
            }
        }
    }
}
