namespace Tidewalk.Game.Party;

/// <summary>
/// The mystery party item's turn after a claim. The unlock popup is not in the game yet, so the step
/// reports at once that it has nothing to show and the claim goes on to the next level.
/// </summary>
public static class MysteryUnlockStep
{
    /// <summary>Calls <paramref name="closed"/> once, with whether a party item was unlocked to be presented.</summary>
    public static void Show(Action<bool> closed) => closed(false);
}
