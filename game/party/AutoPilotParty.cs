using System.Numerics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>Where the autopilot taps once the run is over: anywhere while people wait to be sent, then the normal claim once it shows.</summary>
public static class AutoPilotParty
{
    /// <summary>A screen point to tap this frame, or null to leave the screen alone.</summary>
    public static Vector2? NextTap(GameManager game, Vector2 screenCentre)
    {
        if (game.endScreen is { IsActiveAndEnabled: true } screen)
        {
            return screen.normalClaimButton is { ActiveInHierarchy: true } claim &&
                   claim.GetComponent<Button>() is { interactable: true } &&
                   claim.GetComponent<RectTransform>() is { } rect
                ? rect.GetScreenRect().Center
                : null;
        }

        return game.GetComponent<InteractivePartyManager>() is { isPartyFinished: false, remainingNumberOfPeopleToShoot: > 0 }
            ? screenCentre
            : null;
    }
}
