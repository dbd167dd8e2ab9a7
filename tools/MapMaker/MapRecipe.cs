namespace Garrison.MapMaker;

/// <summary>
/// How to make one map: its name, the island's shape as a field, and how thickly it is decorated (noise above
/// <see cref="Forest"/> grows forest; <see cref="Houses"/> big houses near the shore; <see cref="Clouds"/> clouds).
/// </summary>
public sealed record MapRecipe(string Name, int Seed, Field Land, float Forest = 0.62f, int Houses = 1, int Clouds = 3);
