/*
 * Fills a square grid from an unseeded generator once, at construction, then answers each sample
 * by blending the four grid values around the point, along x and then y.
 */
namespace Garrison.Game.Core.Noise;

/// <summary>Noise over a square grid of random values that tiles the plane; 0..1.</summary>
public sealed class ValueNoise
{
    private readonly float[,] grid;
    private readonly int size;

    public ValueNoise(int gridSize)
    {
        if (gridSize < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(gridSize), gridSize, "A value-noise grid needs at least one cell a side.");
        }

        size = gridSize;
        grid = new float[size, size];
        var random = new Random();
        for (int x = 0; x < size; x++)
        {
            for (int y = 0; y < size; y++)
            {
                grid[x, y] = (float)random.NextDouble();
            }
        }
    }

    public float Noise(float x, float y)
    {
        int xi = (int)x;
        int yi = (int)y;
        // Negative coordinates wrap like positive ones instead of indexing outside the grid.
        int x0 = Mod(xi, size);
        int y0 = Mod(yi, size);
        // The last column's neighbour is the first, which closes the tile: with size 4, x = 3.5
        // blends columns 3 and 0 half and half.
        int x1 = (x0 + 1) % size;
        int y1 = (y0 + 1) % size;
        float fx = SmoothStep(x - xi);
        float fy = SmoothStep(y - yi);
        float bottom = grid[x0, y0] + (grid[x1, y0] - grid[x0, y0]) * fx;
        float top = grid[x0, y1] + (grid[x1, y1] - grid[x0, y1]) * fx;
        return bottom + (top - bottom) * fy;
    }

    private static float SmoothStep(float v)
    {
        float t = Math.Clamp(v, 0f, 1f);
        // The slope is zero at 0 and 1, so neighbouring cells join without a crease; 0.25 gives
        // 0.15625.
        return t * t * (3f - 2f * t);
    }

    private static int Mod(int a, int m)
    {
        int r = a % m;
        // The remainder keeps the sign of a: -1 % 4 is -1, which becomes 3.
        return r < 0 ? r + m : r;
    }
}
