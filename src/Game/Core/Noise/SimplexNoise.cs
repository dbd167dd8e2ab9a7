/*
 * Sums fading gradient contributions from the corners of the simplex around a point: two in 1D,
 * three in 2D, four in 3D. The multi-dimensional Generate overloads skew the point onto an integer
 * grid to find its cell, order the offsets to pick the simplex, then hash the corners through the
 * shared table. The Calc methods fill arrays from Generate, and the CalcPixel methods return
 * single samples. Set Seed before the calls it should affect, since arrays already returned keep
 * their values.
 */
namespace Garrison.Game.Core.Noise;

/// <summary>
/// Simplex noise in one, two and three dimensions with bit-coded gradients. Results are noise x 128 + 128,
/// about 0..256. Seeding replaces the table with bytes drawn from a generator seeded with the seed.
/// </summary>
public static class SimplexNoise
{
    private static readonly byte[] PermOriginal = ReferencePermutation.Doubled();
    private static byte[] _perm = (byte[])PermOriginal.Clone();
    private static int _seed;

    /// <summary>
    /// F2 and F3 skew input onto the square or cubic grid, and G2 and G3 undo it: G = F / (1 + nF)
    /// in n dimensions, so the pairs must change together.
    /// </summary>
    private const float F2 = 0.3660254f;
    private const float G2 = 0.21132487f;
    private const float F3 = 1f / 3f;
    private const float G3 = 1f / 6f;

    /// <summary>
    /// An array cached by NoiseHelper keeps the previous seed's values until it is rebuilt there.
    /// </summary>
    public static int Seed
    {
        get => _seed;
        set
        {
            // Zero restores the reference table instead of seeding a generator.
            if (value == 0)
            {
                _perm = (byte[])PermOriginal.Clone();
            }
            else
            {
                // Lookups reach index 255 + 1 + 255 = 511, so 512 entries are needed. Random uses
                // a seed's absolute value, so 5 and -5 fill the same table.
                _perm = new byte[512];
                new Random(value).NextBytes(_perm);
            }

            _seed = value;
        }
    }

    public static float[] Calc1D(int width, float scale)
    {
        var values = new float[width];
        for (int x = 0; x < width; x++)
        {
            values[x] = Generate(x * scale) * 128f + 128f;
        }

        return values;
    }

    public static float[,] Calc2D(int width, int height, float scale)
    {
        var values = new float[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                values[x, y] = Generate(x * scale, y * scale) * 128f + 128f;
            }
        }

        return values;
    }

    public static float[,,] Calc3D(int width, int height, int length, float scale)
    {
        var values = new float[width, height, length];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                for (int z = 0; z < length; z++)
                {
                    values[x, y, z] = Generate(x * scale, y * scale, z * scale) * 128f + 128f;
                }
            }
        }

        return values;
    }

    /// <summary>
    /// Matches the Calc1D element at the same x and scale, but also accepts an x outside an image,
    /// as no array is involved.
    /// </summary>
    public static float CalcPixel1D(int x, float scale) => Generate(x * scale) * 128f + 128f;

    public static float CalcPixel2D(int x, int y, float scale) => Generate(x * scale, y * scale) * 128f + 128f;

    public static float CalcPixel3D(int x, int y, int z, float scale) => Generate(x * scale, y * scale, z * scale) * 128f + 128f;

    internal static float Generate(float x)
    {
        int i0 = FastFloor(x);
        int i1 = i0 + 1;
        float x0 = x - i0;
        float x1 = x0 - 1f;
        // Both distances stay within 0..1, so the falloff needs no cut at zero. At x = 0 FastFloor
        // gives -1, making x0 = 1 and this term 0.
        float t0 = 1f - x0 * x0;
        t0 *= t0;
        float n0 = t0 * t0 * Grad(_perm[i0 & 255], x0);
        float t1 = 1f - x1 * x1;
        t1 *= t1;
        float n1 = t1 * t1 * Grad(_perm[i1 & 255], x1);
        // Halfway between corners with gradients 8 and -8, the sum is 2 * 0.75^4 * 4 = 2.53, which
        // 0.395 brings to about 1.
        return 0.395f * (n0 + n1);
    }

    internal static float Generate(float x, float y)
    {
        float s = (x + y) * F2;
        int i = FastFloor(x + s);
        int j = FastFloor(y + s);
        float t = (i + j) * G2;
        float x0 = x - (i - t);
        float y0 = y - (j - t);
        // The skewed square splits into two triangles: the middle corner is (1, 0) when x0 is
        // larger, otherwise (0, 1), ties included.
        int i1 = x0 > y0 ? 1 : 0;
        int j1 = x0 > y0 ? 0 : 1;
        float x1 = x0 - i1 + G2;
        float y1 = y0 - j1 + G2;
        // 0.42264974 is 2 * G2, the unskew shift for the far corner (1, 1).
        float x2 = x0 - 1f + 0.42264974f;
        float y2 = y0 - 1f + 0.42264974f;
        int ii = Mod(i, 256);
        int jj = Mod(j, 256);
        float n0 = Corner2(0.5f - x0 * x0 - y0 * y0, _perm[ii + _perm[jj]], x0, y0);
        float n1 = Corner2(0.5f - x1 * x1 - y1 * y1, _perm[ii + i1 + _perm[jj + j1]], x1, y1);
        float n2 = Corner2(0.5f - x2 * x2 - y2 * y2, _perm[ii + 1 + _perm[jj + 1]], x2, y2);
        return 40f * (n0 + n1 + n2);
    }

    internal static float Generate(float x, float y, float z)
    {
        float s = (x + y + z) * F3;
        int i = FastFloor(x + s);
        int j = FastFloor(y + s);
        int k = FastFloor(z + s);
        float t = (i + j + k) * G3;
        float x0 = x - (i - t);
        float y0 = y - (j - t);
        float z0 = z - (k - t);
        int i1, j1, k1, i2, j2, k2;
        // Ranks the offsets to choose one of six tetrahedra, stepping from (0, 0, 0) to (1, 1, 1)
        // along the largest axis first. Offsets 0.5, 0.3, 0.1 give (1, 0, 0), then (1, 1, 0).
        if (x0 >= y0)
        {
            if (y0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 1, 0);
            }
            else if (x0 >= z0)
            {
                (i1, j1, k1, i2, j2, k2) = (1, 0, 0, 1, 0, 1);
            }
            else
            {
                (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 1, 0, 1);
            }
        }
        else
        {
            if (y0 < z0)
            {
                (i1, j1, k1, i2, j2, k2) = (0, 0, 1, 0, 1, 1);
            }
            else if (x0 < z0)
            {
                (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 0, 1, 1);
            }
            else
            {
                (i1, j1, k1, i2, j2, k2) = (0, 1, 0, 1, 1, 0);
            }
        }

        float x1 = x0 - i1 + G3, y1 = y0 - j1 + G3, z1 = z0 - k1 + G3;
        float x2 = x0 - i2 + 2f * G3, y2 = y0 - j2 + 2f * G3, z2 = z0 - k2 + 2f * G3;
        float x3 = x0 - 1f + 3f * G3, y3 = y0 - 1f + 3f * G3, z3 = z0 - 1f + 3f * G3;
        int ii = Mod(i, 256);
        int jj = Mod(j, 256);
        int kk = Mod(k, 256);
        float n0 = Corner3(x0, y0, z0, Hash(ii, jj, kk, 0, 0, 0));
        float n1 = Corner3(x1, y1, z1, Hash(ii, jj, kk, i1, j1, k1));
        float n2 = Corner3(x2, y2, z2, Hash(ii, jj, kk, i2, j2, k2));
        float n3 = Corner3(x3, y3, z3, Hash(ii, jj, kk, 1, 1, 1));
        return 32f * (n0 + n1 + n2 + n3);
    }

    /// <summary>
    /// Folds in k, then j, then i; the cell indices must already be in 0..255 to stay inside the
    /// table.
    /// </summary>
    private static int Hash(int ii, int jj, int kk, int a, int b, int c) => _perm[ii + a + _perm[jj + b + _perm[kk + c]]];

    private static float Corner2(float r, int hash, float x, float y)
    {
        // A corner beyond its reach adds nothing; without this exit the fourth power would turn a
        // negative r into a positive weight.
        if (r < 0f)
        {
            return 0f;
        }

        r *= r;
        return r * r * Grad(hash, x, y);
    }

    private static float Corner3(float x, float y, float z, int hash)
    {
        float r = 0.6f - x * x - y * y - z * z;
        if (r < 0f)
        {
            return 0f;
        }

        r *= r;
        // The 3D corners take their gradients from PerlinNoise, so a change to its Grad alters
        // this noise too.
        return r * r * PerlinNoise.Grad(hash, x, y, z);
    }

    // Zero and negative whole numbers map one below their floor, as the published formulation does.
    internal static int FastFloor(float v) => v > 0f ? (int)v : (int)v - 1;

    private static int Mod(int a, int m)
    {
        // C#'s remainder keeps the sign of a, so cell -1 gives -1 and is lifted to 255, a valid
        // table index.
        int r = a % m;
        return r < 0 ? r + m : r;
    }

    private static float Grad(int hash, float x)
    {
        // The low three bits give a slope of 1 to 8 and the fourth its sign: hash 11 yields -4 *
        // x.
        int h = hash & 15;
        float grad = 1f + (h & 7);
        if ((h & 8) != 0)
        {
            grad = -grad;
        }

        return grad * x;
    }

    private static float Grad(int hash, float x, float y)
    {
        // Three bits choose among eight gradients, one axis weighted double: hash 5 yields 2x - y.
        int h = hash & 7;
        float u = h < 4 ? x : y;
        float v = h < 4 ? y : x;
        return ((h & 1) != 0 ? -u : u) + ((h & 2) != 0 ? -2f * v : 2f * v);
    }
}
