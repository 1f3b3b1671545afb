using System.Numerics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>
/// What the autopilot does once the run is over: holds the finger down while people wait to be sent, then
/// claims: every third level the bonus through a video when one is ready, once a screen (a video that paid nothing
/// is not tried again there), otherwise the normal claim once it shows.
/// </summary>
public static class AutoPilotParty
{
    private const int BonusEveryLevels = 3;

    /// <summary>The level's result screen is one on which the bonus video is taken unless a skill says otherwise.</summary>
    public static bool IsBonusTurn => LevelManager.currentLevelNo % BonusEveryLevels == BonusEveryLevels - 1;

    /// <summary>People wait to be sent: one press held through the party sends them all, a reload apart.</summary>
    public static bool WantsHold(GameManager game) =>
        game.endScreen is not { IsActiveAndEnabled: true } &&
        game.GetComponent<InteractivePartyManager>() is { isPartyFinished: false, remainingNumberOfPeopleToShoot: > 0 };

    /// <summary>
    /// The centre on screen of the claim to press once it can be pressed, else null; <paramref name="bonus"/> tells
    /// that it is the bonus claim. <paramref name="takesBonus"/>: the bonus is wanted on this screen; <paramref name="bonusTried"/>: the bonus was pressed on this screen already.
    /// </summary>
    public static Vector2? ClaimAt(GameManager game, bool takesBonus, bool bonusTried, out bool bonus)
    {
        bonus = false;
        if (game.endScreen is not { IsActiveAndEnabled: true } screen)
        {
            return null;
        }

        if (takesBonus && !bonusTried && screen.bonusClaimButton is { interactable: true } bonusButton && CentreOf(bonusButton.GameObject) is { } bonusCentre)
        {
            bonus = true;
            return bonusCentre;
        }

        return screen.normalClaimButton is { } claim && claim.GetComponent<Button>() is { interactable: true } ? CentreOf(claim) : null;
    }

    private static Vector2? CentreOf(Engine.Core.GameObject button) =>
        button.ActiveInHierarchy && button.GetComponent<RectTransform>() is { } rect ? rect.GetScreenRect().Center : null;
}
