using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Unlock;

/// <summary>How the autopilot answers the mystery popup: it declines, as a player in a hurry would, so play goes on.</summary>
public static class AutoPilotUnlock
{
    /// <summary>
    /// True while a mystery popup is up: nothing beneath it may be pressed. <paramref name="declineAt"/> is the
    /// centre on screen of its continue button ("NO THANKS" on a claim offer) once that can be pressed.
    /// </summary>
    public static bool IsUp(out Vector2? declineAt)
    {
        declineAt = null;
        var popups = MysteryUnlockPopup.OnScreen;
        if (popups.Count == 0)
        {
            return false;
        }

        var popup = popups[^1];

        if (!popup.IsClosing && popup.continueButton is { interactable: true } button && button.GameObject.ActiveInHierarchy &&
            button.GetComponent<RectTransform>() is { } rect)
        {
            declineAt = rect.GetScreenRect().Center;
        }

        return true;
    }
}
