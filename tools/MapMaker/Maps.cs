namespace Garrison.MapMaker;

/// <summary>The shipped maps, in the order levels cycle through them; the first ones are the tutorials' plain islands.</summary>
public static class Maps
{
    /// <summary>The side of every map in cells.</summary>
    public const int Size = 32;

    private const float C = 15.5f;

    // Islands are about twice as long as wide: the camera looks along the long side, which fills the portrait view.
    public static IReadOnlyList<MapRecipe> All { get; } = new[]
    {
        new MapRecipe("Meadow", 11, Field.Ellipse(C, C, 7.5f, 12.2f).Wobble(11, 0.9f, 4f), Forest: 0.66f),
        new MapRecipe("TwinCoves", 12,
            Field.Ellipse(C, C, 8.3f, 12.2f).Minus(Field.Circle(24f, 19f, 3.2f)).Minus(Field.Circle(7f, 11f, 3f)).Wobble(12, 0.8f, 4f)),
        new MapRecipe("Lagoon", 13,
            Field.Ellipse(C, C, 8.6f, 12.2f).Minus(Field.Ellipse(C, 18f, 2.2f, 2.8f)).Wobble(13, 0.8f, 4f), Houses: 2),
        new MapRecipe("Crescent", 14,
            Field.Ellipse(C, C, 9.2f, 12.2f).Minus(Field.Ellipse(23.5f, C, 5f, 6.2f)).Wobble(14, 0.7f, 4f)),
        new MapRecipe("Channel", 15,
            Field.Ellipse(C, C, 8.8f, 12.4f).Minus(Field.Capsule(2f, 14f, 29f, 17.5f, 1.05f)).Wobble(15, 0.7f, 4f), Forest: 0.6f),
        new MapRecipe("Archipelago", 16,
            Field.Ellipse(10.8f, 8.8f, 6.6f, 5.6f).Union(Field.Ellipse(21.4f, 16f, 5.6f, 6.6f)).Union(Field.Ellipse(10.8f, 23.2f, 6.6f, 5.6f)).Wobble(16, 0.6f, 3f),
            Forest: 0.68f, Houses: 0),
        new MapRecipe("Horseshoe", 17,
            Field.Capsule(9.5f, 8.5f, 9.5f, 23.5f, 4f).Union(Field.Capsule(21.5f, 8.5f, 21.5f, 23.5f, 4f)).Union(Field.Capsule(9.5f, 8.5f, 21.5f, 8.5f, 4f)).Wobble(17, 0.6f, 4f),
            Houses: 2),
        new MapRecipe("Peninsulas", 18,
            Field.Circle(C, 14f, 7.6f).Union(Field.Capsule(C, 14f, 7.5f, 7f, 4.5f)).Union(Field.Capsule(C, 14f, 23.5f, 7f, 4.5f))
                .Union(Field.Capsule(C, 14f, C, 25.5f, 4.4f)).Minus(Field.Circle(C, 13f, 1.4f)).Wobble(18, 0.5f, 3f), Forest: 0.6f),
        new MapRecipe("Atoll", 19,
            Field.Ellipse(C, C, 10.4f, 12.2f).Minus(Field.Ellipse(C, C, 3.4f, 4.6f)).Wobble(19, 0.5f, 4f), Houses: 2),
        new MapRecipe("LongIsle", 20,
            Field.Capsule(9f, 8f, 22.5f, 23.5f, 5.6f).Wobble(20, 1f, 4f), Forest: 0.64f),
    };
}
