using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Unlock;

/// <summary>
/// How the autopilot answers the mystery popup and the party item viewer: it declines the popup, as a player in
/// a hurry would, or takes the video it offers (more of the item, or the complete item itself); in the viewer it
/// watches the item arrive, then goes back.
/// </summary>
public static class AutoPilotUnlock
{
    /// <summary>Seconds the viewer is watched before its back button is pressed: the drop has landed and the camera circled a while.</summary>
    public const float ViewerWatchSeconds = 3f;

    /// <summary>The mystery popup on top, or none: while one is up nothing beneath it may be pressed.</summary>
    public static MysteryUnlockPopup? Top => MysteryUnlockPopup.OnScreen is { Count: > 0 } popups ? popups[^1] : null;

    /// <summary>
    /// The centre on screen of the button that answers <paramref name="popup"/>: declining, its continue button ("NO THANKS" on
    /// a claim offer) once it can be pressed; else the video button it shows, or the continue button when no video can be
    /// started. Null while nothing can be pressed; <paramref name="video"/> tells that the answer is a video.
    /// </summary>
    public static Vector2? AnswerAt(MysteryUnlockPopup popup, bool decline, out bool video)
    {
        ArgumentNullException.ThrowIfNull(popup);
        video = false;
        if (popup.IsClosing)
        {
            return null;
        }

        if (!decline && (CentreOf(popup.watchToOwnButton) ?? CentreOf(popup.watchToIncreaseButton)) is { } videoAt)
        {
            video = true;
            return videoAt;
        }

        return CentreOf(popup.continueButton);
    }

    /// <summary>The popup offers its complete item for a video.</summary>
    public static bool OffersClaim(MysteryUnlockPopup popup) => popup is { activePartyItemObject.unlockPercentage: >= 1f, IsClosing: false };

    /// <summary>In the viewer, its back button once the item has been watched long enough, else null.</summary>
    public static Button? ViewerBack(float secondsInViewer) =>
        secondsInViewer >= ViewerWatchSeconds && InViewer &&
        GameObject.Find("Canvas")?.Transform.Find("Back")?.GameObject.GetComponent<Button>() is { } back ? back : null;

    /// <summary>True while the viewer's scene is the one in play.</summary>
    public static bool InViewer => SceneManager.ActiveScene.Name == PartyItemViewer.SceneName;

    private static Vector2? CentreOf(Button? button) =>
        button is { interactable: true } && button.GameObject.ActiveInHierarchy && button.GetComponent<RectTransform>() is { } rect
            ? rect.GetScreenRect().Center
            : null;
}
