using System.Numerics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>What the autopilot does once the run is over: holds the finger down while people wait to be sent, then taps the normal claim once it shows.</summary>
public static class AutoPilotParty
{
    /// <summary>People wait to be sent: one press held through the party sends them all, a reload apart.</summary>
    public static bool WantsHold(GameManager game) =>
        game.endScreen is not { IsActiveAndEnabled: true } &&
        game.GetComponent<InteractivePartyManager>() is { isPartyFinished: false, remainingNumberOfPeopleToShoot: > 0 };

    /// <summary>The normal claim's centre on screen once it can be pressed, else null.</summary>
    public static Vector2? ClaimAt(GameManager game) =>
        game.endScreen is { IsActiveAndEnabled: true } screen &&
        screen.normalClaimButton is { ActiveInHierarchy: true } claim &&
        claim.GetComponent<Button>() is { interactable: true } &&
        claim.GetComponent<RectTransform>() is { } rect
            ? rect.GetScreenRect().Center
            : null;
}
