using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>Seeded in-place shuffles; the draw order is part of what makes a maze repeatable.</summary>
public static class Shuffle
{
    /// <summary>For each slot but the last, swaps it with a slot drawn from itself to the end.</summary>
    public static void Do<T>(T[] array, SeededRandom random)
    {
        for (int i = 0; i < array.Length - 1; i++)
        {
            int j = random.Next(i, array.Length);
            if (j != i) (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
