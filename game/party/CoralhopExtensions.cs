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
    /// A random index below <paramref name="count"/> other than <paramref name="excluded"/>, each equally likely; any
    /// index when <paramref name="excluded"/> is negative or there is no other. Not generic, so that a list of values
    /// picked from (a floor's pictures) needs no code of its own compiled at its first pick.
    /// </summary>
    public static int RandomIndex(int count, int excluded)
    {
        if (excluded < 0 || count < 2)
        {
            return Rng.Range(0, count);
        }

        // A pick among the others without copying the list: indices past the excluded one shift by one.
        var pick = Rng.Range(0, count - 1);
        return pick >= excluded ? pick + 1 : pick;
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

        return list.Count == 0 ? list.GetRandom() : list[RandomIndex(list.Count, excluded)];
    }
}
