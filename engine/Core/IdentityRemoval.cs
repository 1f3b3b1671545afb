namespace Tidewalk.Engine.Core;

/// <summary>
/// Removal from and search of a list by identity, for every list of the engine's own objects (components, transforms, scenes, systems):
/// none of them defines an equality of its own, and objects leave these lists in the middle of play.
/// </summary>
internal static class IdentityRemoval
{
    /// <summary>
    /// Removes the first entry that is this very object. <see cref="List{T}.Remove(T)"/> asks the default
    /// equality comparer of <typeparamref name="T"/>, which the runtime makes at its first use for each type:
    /// in the middle of play, when the first of its kind goes.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        var index = list.IndexOfSame(item);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }

    /// <summary>Where this very object stands first, or -1, asking no equality comparer either.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
