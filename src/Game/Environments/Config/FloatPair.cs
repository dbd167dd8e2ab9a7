namespace Garrison.Game.Environments.Config;

/// <summary>Two floats, written {"x": .., "y": ..} in data files: a range from x to y.</summary>
public struct FloatPair
{
    public float x;
    public float y;

    public FloatPair(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
