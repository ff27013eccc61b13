namespace Nebulark.Scripts.Utilities;

/// <summary>In-place shuffling of any list with a world's random generator.</summary>
public static class ListExtensions
{
    /// <summary>Fisher–Yates from the end.</summary>
    public static void Shuffle<T>(this IList<T> list, GameRandom random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
