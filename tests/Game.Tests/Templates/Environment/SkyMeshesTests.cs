/*
 * Checks the vertex colours of the cloud strip and the sky backdrop by pairing each vertex with
 * the colour at the same index and judging it by height. For the strip the alpha matters, for the
 * backdrop the sum of the colour channels.
 */
using Garrison.Engine.Maths;
using Garrison.Game.Templates.Environment;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class SkyMeshesTests
{
    [Fact]
    public void The_cloud_strips_haze_fades_to_nothing_at_its_lower_edge_and_is_whole_from_the_puffs_base_up()
    {
        var strip = SkyMeshes.CloudStrip();
        var points = strip.Vertices.Zip(strip.Colors).ToList();
        float bottom = points.Min(p => p.First.Y);

        // Heights between the lower edge and 0 are left unchecked, since the haze fades there.
        Assert.All(points.Where(p => p.First.Y <= bottom + 1e-5f), p => Assert.True(p.Second.A < 0.01f, $"the strip's lower edge should be clear, it is {p.Second.A} at {p.First}"));
        Assert.All(points.Where(p => p.First.Y >= 0f), p => Assert.True(p.Second.A > 0.99f, $"the band and puffs should be whole, {p.Second.A} at {p.First}"));
        Assert.True(bottom < -0.05f, "the haze should reach well under the puffs");
    }

    [Fact]
    public void The_backdrop_shades_from_the_theme_colour_at_the_horizon_to_a_deeper_tint_up_the_view()
    {
        var backdrop = SkyMeshes.Backdrop();
        var byHeight = backdrop.Vertices.Zip(backdrop.Colors).OrderBy(p => p.First.Y).ToList();
        // Runs from 0 for black to 3 for white, so 3 at the lowest vertex means an untinted
        // horizon.
        float Light(Color c) => c.R + c.G + c.B;

        Assert.Equal(3f, Light(byHeight[0].Second), 3);
        Assert.True(byHeight.Zip(byHeight.Skip(1)).All(p => Light(p.Second.Second) <= Light(p.First.Second) + 1e-5f), "the tint should only deepen upwards");
        // The sky hangs 150 units off with a 40-degree view: the top of the view is 0.55 of the way up the backdrop.
        var below = byHeight.Last(p => p.First.Y <= 0.55f);
        var above = byHeight.First(p => p.First.Y >= 0.55f);
        // Interpolates between the vertices around 0.55: heights 0.5 and 0.7 give t = 0.25. A
        // vertex exactly at 0.55 makes both heights equal, and t stays 0 instead of dividing by
        // zero.
        float t = above.First.Y > below.First.Y ? (0.55f - below.First.Y) / (above.First.Y - below.First.Y) : 0f;
        float top = Light(below.Second) + (Light(above.Second) - Light(below.Second)) * t;
        Assert.True(top < 2.6f, $"at the top of the view the sky should be clearly deeper than at the horizon, its tint adds up to {top}");
    }
}
