using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Themes;

namespace Garrison.Game.Tests;

/// <summary>
/// The height of the land a built level shows, seen from straight above, on a grid of sample points: the highest
/// ground mesh (grass, beach or bank) over each point, or none. Cell (x, y) holds samples [x * S, (x + 1) * S) on x
/// and likewise on y, S being <see cref="Samples"/>.
/// </summary>
public sealed class LandHeights
{
    private readonly float[,] heights;

    private LandHeights(int cells, int samples)
    {
        Cells = cells;
        Samples = samples;
        heights = new float[cells * samples, cells * samples];
        for (int i = 0; i < cells * samples; i++)
        {
            for (int j = 0; j < cells * samples; j++)
            {
                heights[i, j] = float.NegativeInfinity;
            }
        }
    }

    public int Cells { get; }

    public int Samples { get; }

    /// <summary>Where sample (i, j) lies, in map cells (cell x spans x to x + 1).</summary>
    public Vector2 Point(int i, int j) => new((i + 0.5f) / Samples, (j + 0.5f) / Samples);

    public float this[int i, int j] => heights[i, j];

    /// <summary>Rasterises every ground tile under <paramref name="tiles"/> (water tiles are skipped) for a map of <paramref name="cells"/> a side.</summary>
    public static LandHeights Of(Transform tiles, int cells, int samples)
    {
        var land = new LandHeights(cells, samples);
        foreach (var tile in tiles.Children)
        {
            var go = tile.GameObject;
            if (go.IsPendingDestroy || go.Tag == ThemeController.WaterTag)
            {
                continue;
            }

            foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer.Mesh is not { } mesh)
                {
                    continue;
                }

                var m = renderer.Transform.LocalToWorld;
                var world = mesh.Vertices.Select(v => Vector3.Transform(v, m)).ToArray();
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var tris = mesh.GetTriangles(s);
                    for (int k = 0; k < tris.Length; k += 3)
                    {
                        land.Raster(world[tris[k]], world[tris[k + 1]], world[tris[k + 2]]);
                    }
                }
            }
        }

        return land;
    }

    // Tiles stand at cell centres x - N/2 + 0.5, so map cell x spans world x - N/2 to x - N/2 + 1.
    private void Raster(Vector3 a, Vector3 b, Vector3 c)
    {
        float half = Cells / 2;
        float det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(det) < 1e-9f)
        {
            return;
        }

        int last = Cells * Samples - 1;
        int i0 = Math.Clamp((int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) + half) * Samples), 0, last);
        int i1 = Math.Clamp((int)MathF.Ceiling((MathF.Max(a.X, MathF.Max(b.X, c.X)) + half) * Samples), 0, last);
        int j0 = Math.Clamp((int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) + half) * Samples), 0, last);
        int j1 = Math.Clamp((int)MathF.Ceiling((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + half) * Samples), 0, last);
        for (int i = i0; i <= i1; i++)
        {
            for (int j = j0; j <= j1; j++)
            {
                var p = Point(i, j) - new Vector2(half);
                float u = ((p.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (p.Y - a.Z)) / det;
                float w = ((b.X - a.X) * (p.Y - a.Z) - (p.X - a.X) * (b.Z - a.Z)) / det;
                if (u < -1e-4f || w < -1e-4f || u + w > 1f + 1e-4f)
                {
                    continue;
                }

                float y = a.Y + u * (b.Y - a.Y) + w * (c.Y - a.Y);
                heights[i, j] = MathF.Max(heights[i, j], y);
            }
        }
    }
}
