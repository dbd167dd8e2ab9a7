namespace Garrison.MapMaker;

/// <summary>
/// A shape as a field over the map: positive inside, negative outside, roughly the distance to the edge in
/// cells. Fields combine by union and subtraction and get wobbly coasts from smooth noise.
/// </summary>
public sealed class Field
{
    private readonly Func<float, float, float> value;

    public Field(Func<float, float, float> value) => this.value = value;

    public float this[float x, float y] => value(x, y);

    public static Field Ellipse(float cx, float cy, float rx, float ry, float turnDegrees = 0f)
    {
        float a = turnDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float r = MathF.Min(rx, ry);
        return new Field((x, y) =>
        {
            float u = (x - cx) * cos + (y - cy) * sin;
            float v = -(x - cx) * sin + (y - cy) * cos;
            return (1f - MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry))) * r;
        });
    }

    public static Field Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>All points within <paramref name="r"/> of the segment from a to b.</summary>
    public static Field Capsule(float ax, float ay, float bx, float by, float r) => new((x, y) =>
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = ax + dx * t - x, py = ay + dy * t - y;
        return r - MathF.Sqrt(px * px + py * py);
    });

    public Field Union(Field other) => new((x, y) => MathF.Max(this[x, y], other[x, y]));

    public Field Minus(Field other) => new((x, y) => MathF.Min(this[x, y], -other[x, y]));

    /// <summary>Moves the edge in and out by up to <paramref name="amplitude"/> cells with smooth noise of the given scale.</summary>
    public Field Wobble(int seed, float amplitude, float scale) =>
        new((x, y) => this[x, y] + amplitude * (2f * Noise.Smooth(seed, x / scale, y / scale) - 1f));
}
