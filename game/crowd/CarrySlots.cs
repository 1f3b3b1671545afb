using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Crowd;

/// <summary>
/// Reading the player's carry slots. Slot n from 2 on sits on the person in slot n - 2, so the even slots
/// are the left column and the odd slots the right one; a new person takes the lowest free slot, which
/// keeps every column without gaps.
/// </summary>
public static class CarrySlots
{
    /// <summary>The first empty slot at or after <paramref name="from"/>; -1 when every slot is taken.</summary>
    public static int FirstFree(GameObject?[] slots, int from)
    {
        for (var i = Math.Max(0, from); i < slots.Length; i++)
        {
            if (!EngineObject.IsAlive(slots[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The highest slot holding a girl or a guy; -1 when there is none.</summary>
    public static int HighestPerson(GameObject?[] slots)
    {
        for (var i = slots.Length - 1; i >= 0; i--)
        {
            if (EngineObject.IsAlive(slots[i]) && slots[i]!.GetComponent<CollectableObject>() is { IsPerson: true })
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The lowest slot holding <paramref name="person"/>; -1 when it is in none.</summary>
    public static int IndexOf(GameObject?[] slots, object? person)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not null && ReferenceEquals(slots[i], person))
            {
                return i;
            }
        }

        return -1;
    }
}
