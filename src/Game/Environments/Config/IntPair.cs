namespace Garrison.Game.Environments.Config;

/// <summary>Two integers, written {"x": .., "y": ..} in data files: a footprint, or a range [x, y).</summary>
public struct IntPair
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => $"({x}, {y})";
}
