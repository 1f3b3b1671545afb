using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>
/// The result screen: the counts and the payout (filled by the session controller), the bonus claim at
/// once when a video can be shown, the normal claim after a short delay so the bonus is seen first.
/// </summary>
public sealed class EndScreen : Behaviour
{
    public const float NormalClaimDelaySeconds = 2f;

    private static readonly WaitForSeconds NormalClaimWait = new(NormalClaimDelaySeconds);

    /// <summary>The attempt whose result this screen shows, handed as the screen comes up.</summary>
    public Attempt? Attempt { get; set; }

    public Text? levelCompletedText;

    public Text? tryAgainText;

    public GameObject? partyTime;

    public Text? girlCountText;

    public Text? couplesCountText;

    public Text? currencyText;

    public Button? bonusClaimButton;

    public GameObject? normalClaimButton;

    protected override void OnEnable()
    {
        normalClaimButton?.SetActive(false);
        StartRoutine(ShowNormalClaimLater());
        if (bonusClaimButton is not null && !MyAdManager.isRewardedReady())
        {
            bonusClaimButton.interactable = false;
        }
    }

    private IEnumerator ShowNormalClaimLater()
    {
        yield return NormalClaimWait;
        normalClaimButton?.SetActive(true);
    }
}
