namespace Garrison.MapMaker;

/// <summary>The shipped maps, in the order levels cycle through them; the first ones are the tutorials' plain islands.</summary>
public static class Maps
{
    /// <summary>The side of every map in cells.</summary>
    public const int Size = 28;

    private const float C = 13.5f;

    public static IReadOnlyList<MapSpec> All { get; } = new[]
    {
        new MapSpec("Meadow", 11, Field.Ellipse(C, C, 6.5f, 9.5f).Wobble(11, 0.9f, 4f), Forest: 0.66f),
        new MapSpec("TwinCoves", 12,
            Field.Ellipse(C, C, 7.5f, 9.5f).Minus(Field.Circle(21.5f, 17f, 3.2f)).Minus(Field.Circle(5.5f, 9f, 3f)).Wobble(12, 0.8f, 4f)),
        new MapSpec("Lagoon", 13,
            Field.Ellipse(C, C, 8.5f, 9.5f).Minus(Field.Ellipse(C, 14f, 2.6f, 3.4f)).Wobble(13, 0.8f, 4f), Houses: 2),
        new MapSpec("Crescent", 14,
            Field.Circle(C, C, 9.5f).Minus(Field.Circle(19.5f, 15f, 6.2f)).Wobble(14, 0.7f, 4f)),
        new MapSpec("Channel", 15,
            Field.Ellipse(C, C, 8f, 9.8f, 10f).Minus(Field.Capsule(2f, 11.5f, 25f, 15.5f, 1.05f)).Wobble(15, 0.7f, 4f), Forest: 0.6f),
        new MapSpec("Archipelago", 16,
            Field.Circle(9f, 9.5f, 4.9f).Union(Field.Circle(19f, 11.5f, 4.7f)).Union(Field.Circle(12f, 19.5f, 4.9f)).Wobble(16, 0.6f, 3f),
            Forest: 0.68f, Houses: 0),
        new MapSpec("Horseshoe", 17,
            Field.Capsule(8f, 7f, 8f, 20f, 3.3f).Union(Field.Capsule(19f, 7f, 19f, 20f, 3.3f)).Union(Field.Capsule(8f, 7f, 19f, 7f, 3.3f)).Wobble(17, 0.6f, 4f),
            Houses: 2),
        new MapSpec("Peninsulas", 18,
            Field.Circle(C, C, 5.2f).Union(Field.Capsule(C, C, 5.5f, 6f, 2.9f)).Union(Field.Capsule(C, C, 21.5f, 6.5f, 2.9f))
                .Union(Field.Capsule(C, C, C, 22f, 3f)).Minus(Field.Circle(C, 13f, 1.4f)).Wobble(18, 0.5f, 3f), Forest: 0.6f),
        new MapSpec("Atoll", 19,
            Field.Circle(C, C, 9.6f).Minus(Field.Circle(C, C, 5.2f)).Union(Field.Circle(C, C, 2.4f)).Wobble(19, 0.5f, 4f), Houses: 2),
        new MapSpec("LongIsle", 20,
            Field.Capsule(6.5f, 6.5f, 20.5f, 20.5f, 4.4f).Wobble(20, 1f, 4f), Forest: 0.64f),
    };
}
