using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;

namespace Tidewalk.Game.UI;

/// <summary>
/// Keeps a button that starts a rewarded video disabled until a video can be shown: it asks the ad
/// rules once a second of real time, and enables the button at the first yes.
/// </summary>
public sealed class RewardVideoButton : Behaviour
{
    public const float CheckSeconds = 1f;

    private static readonly WaitForSecondsRealtime CheckWait = new(CheckSeconds);

    public Button? selfButton;

    public Routine? checkRewardedCoroutine;

    /// <summary>Restarts the check of every active reward button under "Canvas"; inactive ones are skipped.</summary>
    public static void restartAll()
    {
        if (GameObject.Find(MessagePopup.CanvasName) is not { } canvas)
        {
            return;
        }

        foreach (var button in canvas.GetComponentsInChildren<RewardVideoButton>())
        {
            button.restart();
        }
    }

    public void restart()
    {
        StopRoutine(checkRewardedCoroutine);
        checkRewardedCoroutine = StartRoutine(CheckRewarded());
    }

    protected override void OnEnable()
    {
        selfButton = GetComponent<Button>();
        restart();
    }

    private IEnumerator CheckRewarded()
    {
        if (selfButton is not null)
        {
            selfButton.interactable = false;
        }

        yield return WaitForEndOfFrame.Instance;
        while (!MyAdManager.isRewardedReady())
        {
            yield return CheckWait;
        }

        if (IsAlive(selfButton))
        {
            selfButton!.interactable = true;
        }

        checkRewardedCoroutine = null;
    }
}
