/*
 * Lays two water tiles side by side under a camera looking straight down and checks that their
 * shared texture runs on without a break. Each tile is instantiated, placed, given its coordinates
 * by `WaterMeshUVsFixer` and then given the test material. After one screenshot, pixels along
 * three rows are traced back to world points, and `Texel` tells which colour belongs there.
 * `Texel` also paints the texture, so both sides of the comparison share one rule.
 */
using System.Numerics;
using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Water;
using Garrison.Game.Templates;
using Garrison.Game.Templates.Environment;
using Xunit;

namespace Garrison.Desktop.Tests.Rendering;

/// <summary>The water shader and the water tiles' world-projected texture coordinates, read back from the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WaterShaderWindowTests : IDisposable
{
    private const int Texels = 16;
    private readonly WindowFixture window;

    public WaterShaderWindowTests(WindowFixture window)
    {
        this.window = window;
        window.Resize(540, 960);
    }

    /// <summary>
    /// xUnit calls this after each test, also a failed one, so the shared window does not go on
    /// holding the test's scene.
    /// </summary>
    public void Dispose() => window.Host.Scene = null;

    [Fact]
    public void The_texture_runs_on_across_the_boundary_of_two_water_tiles_as_it_runs_on_by_itself()
    {
        var library = TemplateCatalog.CreateLibrary();
        var environment = new EnvironmentConfig { waterLevelOffset = EnvironmentCatalog.WaterLevelOffset };
        var container = new DiContainer();
        container.BindInstance(typeof(EnvironmentConfig), environment);
        var scene = new Scene();
        var camera = SceneKit.AddCameraLookingDown(scene, new Vector3(0.8f, 10f, 0.3f), new Color(0.2f, 0.3f, 0.5f));
        camera.Orthographic = true;
        camera.OrthographicSize = 1.6f;

        // Every texel its own colour, sampled as it is, so each pixel names the texel it shows.
        var texture = new Texture2D(Texels, Texels) { FilterMode = FilterMode.Point };
        for (int y = 0; y < Texels; y++)
        {
            for (int x = 0; x < Texels; x++)
            {
                texture.SetPixel32(x, y, Texel(x, y));
            }
        }

        texture.Apply();
        var material = new Material("test water", ShaderKind.Water, Color.White) { MainTexture = texture };
        float uvScale = 0f;
        float surface = 0f;
        // The tiles' boundary at x = 0.8 falls inside a texel, not on the line between two.
        foreach (float x in new[] { 0.3f, 1.3f })
        {
            var tile = container.Instantiate(library.Template(TileTemplates.WaterName(TilePieces.Piece.Center)), scene: scene);
            // The position has to be set before `FixUVs`, because the coordinates come from where
            // the vertices lie in the world. Fixed first, the tile would not carry on from its
            // neighbour.
            tile.Transform.Position = new Vector3(x, 0f, 0f);
            var fixer = tile.GetComponent<WaterMeshUVsFixer>()!;
            fixer.FixUVs(environment.waterLevelOffset);
            foreach (var r in tile.GetComponentsInChildren<MeshRenderer>())
            {
                r.SharedMaterial = material;
            }

            // Both tiles come from one template at one height, so the last tile's scale and
            // surface height serve for both.
            uvScale = fixer.UVScale;
            surface = fixer.MeshFilters[0]!.WorldBounds.Center.Y;
        }

        var png = window.Show(scene, "water-seam");
        var view = window.Host.View;

        // Pixel rows across the boundary, from the middle of one tile to the middle of the next.
        int checkedPixels = 0;
        foreach (float z in new[] { -0.3f, 0.1f, 0.35f })
        {
            float left = camera.WorldToScreenPoint(new Vector3(0.3f, surface, z)).X;
            float right = camera.WorldToScreenPoint(new Vector3(1.3f, surface, z)).X;
            float rowY = camera.WorldToScreenPoint(new Vector3(0.3f, surface, z)).Y;
            for (int px = (int)left; px <= (int)right; px++)
            {
                // Samples at the pixel's centre, so that the ray and the screenshot speak of the
                // same spot.
                var screen = new Vector3(px + 0.5f, MathF.Floor(rowY) + 0.5f, 0f);
                var ray = camera.ScreenPointToRay(screen);
                Assert.True(ray.IntersectHorizontalPlane(surface, out float distance), "the camera does not see the water's surface");
                var world = ray.GetPoint(distance);
                // World position in texels: the scale turns it into texture repeats, and each
                // repeat is 16 texels.
                float u = world.X * uvScale * Texels;
                float v = world.Z * uvScale * Texels;
                // Point sampling is undecided right on the line between two texels.
                if (MathF.Abs(u - MathF.Round(u)) < 0.2f || MathF.Abs(v - MathF.Round(v)) < 0.2f)
                {
                    continue;
                }

                // Rounds down rather than towards zero, since z and so v can be negative: -0.3
                // belongs to texel -1, not 0.
                var expected = Texel((int)MathF.Floor(u), (int)MathF.Floor(v));
                var actual = png.AtScreenPoint(view, screen);
                // Neighbouring texels differ by 16 in red or green, so a tolerance of 2 cannot
                // take one for the next.
                Assert.True(Png.Near(actual, expected.ToColor(), 2),
                    $"at world ({world.X:0.000}, {world.Z:0.000}) the water shows {actual}; the texture there is {expected} (texel {MathF.Floor(u)}, {MathF.Floor(v)})");
                checkedPixels++;
            }
        }

        // Keeps the test from passing when nearly all pixels were skipped.
        Assert.True(checkedPixels > 100, $"only {checkedPixels} pixels could be checked across the boundary");
        scene.Close();
    }

    // Wrapped, as the texture repeats.
    private static Color32 Texel(int x, int y)
    {
        // The remainder of a negative number is negative in C#, hence the added 16: x = -1 gives
        // 15, whose red is 8 + 16 * 15 = 248, still within a byte.
        int i = ((x % Texels) + Texels) % Texels;
        int j = ((y % Texels) + Texels) % Texels;
        return new Color32((byte)(8 + 16 * i), (byte)(8 + 16 * j), 128, 255);
    }
}
