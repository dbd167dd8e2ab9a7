using System.Numerics;

namespace Garrison.Engine.Physics;

/// <summary>
/// The cells a ray crosses, in order along it (a grid traversal over x/z), each with the ray distances at
/// which the ray enters and leaves it.
/// </summary>
internal struct RayCellWalk
{
    private readonly int stepX;
    private readonly int stepZ;
    private readonly float deltaX;
    private readonly float deltaZ;
    private readonly float end;
    private readonly int sizeX;
    private readonly int sizeZ;
    private float nextX;
    private float nextZ;
    private float enter;
    private bool started;

    public RayCellWalk(UniformGrid grid, Vector3 origin, Vector3 direction, int x, int z, float t0, float t1)
    {
        X = x;
        Z = z;
        enter = t0;
        end = t1;
        started = false;
        sizeX = grid.SizeX;
        sizeZ = grid.SizeZ;
        float cs = grid.CellSize;
        Axis(origin.X, direction.X, grid.MinX, cs, x, out stepX, out deltaX, out nextX);
        Axis(origin.Z, direction.Z, grid.MinZ, cs, z, out stepZ, out deltaZ, out nextZ);
        Enter = t0;
        Exit = t0;
    }

    public int X { get; private set; }

    public int Z { get; private set; }

    /// <summary>Ray distance at which the current cell is entered.</summary>
    public float Enter { get; private set; }

    /// <summary>Ray distance at which the current cell is left (at most the end of the walk).</summary>
    public float Exit { get; private set; }

    private static void Axis(float o, float d, float min, float cs, int cell, out int step, out float delta, out float next)
    {
        if (d > 1e-12f)
        {
            step = 1;
            delta = cs / d;
            next = (min + (cell + 1) * cs - o) / d;
        }
        else if (d < -1e-12f)
        {
            step = -1;
            delta = -cs / d;
            next = (min + cell * cs - o) / d;
        }
        else
        {
            step = 0;
            delta = float.PositiveInfinity;
            next = float.PositiveInfinity;
        }
    }

    /// <summary>Moves to the next cell; false once the ray has left the grid or passed its end.</summary>
    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
        }
        else
        {
            if (nextX < nextZ)
            {
                X += stepX;
                enter = nextX;
                nextX += deltaX;
            }
            else
            {
                Z += stepZ;
                enter = nextZ;
                nextZ += deltaZ;
            }

            if (enter > end || X < 0 || Z < 0 || X >= sizeX || Z >= sizeZ)
            {
                return false;
            }
        }

        Enter = enter;
        Exit = MathF.Min(end, MathF.Min(nextX, nextZ));
        return true;
    }
}
