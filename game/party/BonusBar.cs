using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Party;

/// <summary>
/// The result screen's two claims. The needle swings over the bar; the nearer the centre it stops, the
/// larger the bonus that a watched video multiplies the reward by. Leaving happens once: while a claim is
/// under way no other is taken, and a video that pays nothing leaves the screen as it was, the needle
/// stopped. The buttons keep the state the screen opened them with.
/// </summary>
public sealed class BonusBar : Behaviour
{
    public const string BonusPlacement = "ClaimBonus";

    public RectTransform? arrow;

    public Text? bonusText;

    public float multiplier;

    public Button? bonusClaimButton;

    public Button? normalClaimButton;

    private bool _claimUnderWay;
    private int _shownBonus = -1;

    /// <summary>The attempt whose result the screen this bar is on shows.</summary>
    private Attempt? Shown => GetComponent<EndScreen>()?.Attempt;

    /// <summary>The bonus value at a needle position: the bounds belong to the outer zone's neighbour.</summary>
    public static int BonusValueAt(float x)
    {
        var distance = MathF.Abs(x);
        return distance > 290f ? 2 : distance > 180f ? 3 : distance > 72f ? 4 : 5;
    }

    public int GetBonusValue() => arrow is null ? 2 : BonusValueAt(arrow.anchoredPosition.X);

    public void ClaimBonusButtonClicked()
    {
        if (!BeginClaim())
        {
            return;
        }

        MyAdManager.showRewarded(BonusPlacement, OnBonusResult);
    }

    public void ClaimNormalButtonClicked()
    {
        if (!BeginClaim())
        {
            return;
        }

        MysteryUnlockPopup.show(OnNormalResult);
    }

    /// <summary>A party item the unlock popup has just given is shown off in its own scene first; otherwise on to the next level.</summary>
    public void loadLevel()
    {
        if (PartyItemViewer.partyItemObject is not null)
        {
            SceneManager.LoadScene(PartyItemViewer.SceneName);
        }
        else
        {
            Shown?.Session.LoadNextLevel();
        }
    }

    protected override void OnEnable()
    {
        var people = Shown?.Crowd.Count ?? 0;
        multiplier = ResultPayout.Multiplier(Shown?.Session.multiplierGap ?? 0f, people);
        _shownBonus = -1;
    }

    protected override void Update()
    {
        if (bonusText is null || Shown is not { } shown)
        {
            return;
        }

        var bonus = ResultPayout.Bonus(shown.Session.multiplierGap, shown.CurrencyLevel, shown.Crowd.Count, GetBonusValue());
        // The label only changes with the needle's zone, so it is rewritten only then.
        if (bonus != _shownBonus)
        {
            _shownBonus = bonus;
            bonusText.text = bonus.ToString(CultureInfo.InvariantCulture);
        }
    }

    private bool BeginClaim()
    {
        if (_claimUnderWay)
        {
            return false;
        }

        _claimUnderWay = true;
        arrow?.GetComponent<HarmonicMovement>()?.Kill();
        return true;
    }

    private void OnBonusResult(bool rewarded)
    {
        if (!rewarded)
        {
            // Nothing paid: the player may still take the normal claim.
            _claimUnderWay = false;
            return;
        }

        var shown = Shown;
        if (shown is not null)
        {
            shown.Session.PayClaim(ResultPayout.Bonus(shown.Session.multiplierGap, shown.CurrencyLevel, shown.Crowd.Count, GetBonusValue()));
        }

        MysteryUnlockPopup.show(_ =>
        {
            Log.Info("[ADRULE] Claim bonus button.");
            shown?.Session.LoadNextLevel();
        });
    }

    private void OnNormalResult(bool unlocked)
    {
        if (Shown is { } shown)
        {
            shown.Session.PayClaim(ResultPayout.Base(shown.Session.multiplierGap, shown.CurrencyLevel, shown.Crowd.Count));
        }

        Log.Info("[ADRULE] Claim Normal button.");
        loadLevel();
    }
}
