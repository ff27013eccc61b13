namespace Nebulark.Scripts.Utilities;

/// <summary>In-place shuffling of any list with the game's one random generator.</summary>
public static class ListExtensions
{
    /// <summary>Fisher–Yates from the end.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
