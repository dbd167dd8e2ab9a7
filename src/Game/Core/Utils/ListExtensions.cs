namespace Garrison.Game.Core.Utils;

public static class ListExtensions
{
    // Shuffles must not consume draws of the seeded game generator, or a level's layout would depend on
    // how often something was shuffled; they get their own generator, seeded differently every run.
    private static readonly Random rng = new();

    /// <summary>Returns a number from 0 to the bound, bound excluded; tests replace it to script the draws.</summary>
    internal static Func<int, int> DrawBelow = bound => rng.Next(bound);

    /// <summary>Reorders the list in place, uniformly: n - 1 draws with bounds n, n - 1, ..., 2.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = DrawBelow(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
