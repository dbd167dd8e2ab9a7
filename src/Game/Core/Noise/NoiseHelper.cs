namespace Garrison.Game.Core.Noise;

/// <summary>Samples each noise at a pixel of a width by height image, keeping the tables between calls.</summary>
public static class NoiseHelper
{
    private static PerlinNoise? perlinCache;
    private static ValueNoise? valueCache;
    private static Vector2 lastValueSize;
    private static float[,]? simplexCache;
    private static Vector2 lastSimplexSize;

    public static float GetPerlinNoise(int x, int y, Vector2 offset, Vector2 scale, int width, int height, bool recreate)
    {
        if (perlinCache is null || recreate)
        {
            perlinCache = new PerlinNoise();
        }

        return perlinCache.Noise((float)x / width * scale.X + offset.X, (float)y / height * scale.Y + offset.Y);
    }

    public static float GetValueNoise(int x, int y, Vector2 offset, Vector2 scale, int gridSize, bool recreate)
    {
        var size = new Vector2(gridSize, gridSize);
        if (valueCache is null || recreate || lastValueSize != size)
        {
            valueCache = new ValueNoise(gridSize);
            lastValueSize = size;
        }

        return valueCache.Noise(offset.X + scale.X * x, offset.Y + scale.Y * y);
    }

    /// <summary>The simplex value at a pixel; the cache is keyed on the size only, so a new scale needs <paramref name="recreate"/>.</summary>
    public static float GetSimplexNoise(int x, int y, float scale, int width, int height, bool recreate)
    {
        var size = new Vector2(width, height);
        if (simplexCache is null || recreate || lastSimplexSize != size)
        {
            simplexCache = SimplexNoise.Calc2D(width, height, scale);
            lastSimplexSize = size;
        }

        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width} by {height} image.");
        }

        return simplexCache[x, y];
    }
}
