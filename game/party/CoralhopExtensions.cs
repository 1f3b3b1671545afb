using Tidewalk.Engine.Loop;

namespace Tidewalk.Game.Party;

/// <summary>Random picks from a list, each entry equally likely.</summary>
public static class CoralhopExtensions
{
    public static T GetRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0)
        {
            throw new ArgumentException("A random entry was asked of an empty list.", nameof(list));
        }

        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>
    /// A random entry other than the first one equal to <paramref name="exclude"/>. A list with nothing
    /// else in it gives back its only entry, so a caller that cycles through it simply stays put.
    /// </summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list, T exclude)
    {
        var excluded = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], exclude))
            {
                excluded = i;
                break;
            }
        }

        if (excluded < 0 || list.Count < 2)
        {
            return list.GetRandom();
        }

        // A pick among the others without copying the list: indices past the excluded one shift by one.
        var pick = Rng.Range(0, list.Count - 1);
        return list[pick >= excluded ? pick + 1 : pick];
    }
}
