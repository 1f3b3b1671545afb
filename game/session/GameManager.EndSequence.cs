using System.Collections;
using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.Scenes;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Obstacles;
using Tidewalk.Game.Party;
using Tidewalk.Game.Props;
using Tidewalk.Game.Settings;
using Tidewalk.Game.UI;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Session;

/// <summary>
/// The end of a level: the character walks to its spot, the crowd goes to the party, the level is judged
/// by the share of its people brought to the end, the result screen pays out, and leaving it loads the
/// next attempt (the next level after a win). Leaving happens once per attempt, whoever asks again.
/// </summary>
public sealed partial class GameManager
{
    public const string ShowIntAfterEndScreenKey = "ShowIntAfterEndScreen";
    public const string GameSceneName = "Game";
    public const float WalkToEndSeconds = 1f;
    public const SoundEffect WinSound = SoundEffect.WinFanfare;
    public const SoundEffect FailSound = SoundEffect.FailJingle;

    private static readonly WaitForSeconds AfterPartyWait = new(0.2f);
    private static readonly WaitForSeconds CelebrationWait = new(2.02f);
    private static readonly WaitForSeconds BeforeResultWait = new(2f);

    public EndScreen? endScreen;

    /// <summary>People brought to the end over people placed in the level; 0 for a level without people.</summary>
    public float successRate;

    private bool _leftResult;
    private bool _levelChanged;
    private bool _advanceStored;

    /// <summary>A level without people has no share to compare and is lost, whatever the requirement.</summary>
    public bool IsLevelWon => peopleInLevel.Length > 0 && successRate >= successRequirement;

    public IEnumerator StartEndSequence(EndBlock _block)
    {
        successRate = peopleInLevel.Length > 0 ? peopleList.Count / (float)peopleInLevel.Length : 0f;
        if (player?.characterSkin is { } body && body.Transform.Parent is { } walker && _block.characterEndPoint is { } spot)
        {
            body.anim?.SetTrigger("Idle");
            yield return walker.MoveTo(spot.Position, WalkToEndSeconds).SetEase(Ease.Linear).WaitForCompletion();
        }

        ReleaseCrowd();
        var party = GetComponent<InteractivePartyManager>();
        if (party is not null)
        {
            party.Setup(_block);
            while (!party.IsProcessFinished())
            {
                yield return null;
            }
        }

        yield return AfterPartyWait;
        _block.startCamLoop();
        Celebrate();
        yield return CelebrationWait;
        yield return BeforeResultWait;
        ShowEndScreen(peopleList.Count);
    }

    public void ShowEndScreen(int girlCount)
    {
        if (!VeskCore.RemoteConfigManager.GetBool(ShowIntAfterEndScreenKey, false))
        {
            MyAdManager.showInterstitial(null);
        }

        if (endScreen is null)
        {
            Engine.Logging.Log.Error($"{Name} has no result screen (field '{nameof(endScreen)}'); the next level loads at once.");
            LoadNextLevel();
            return;
        }

        endScreen.Attempt = Attempt;
        endScreen.GameObject.SetActive(true);
        if (!IsLevelWon)
        {
            AudioManager.instance?.PlaySFX(FailSound);
            HapticFeedback(4);
            endScreen.levelCompletedText?.GameObject.SetActive(false);
            endScreen.tryAgainText?.GameObject.SetActive(true);
            endScreen.partyTime?.SetActive(false);
        }
        else
        {
            HapticFeedback(3);
        }

        CountingNumber.Show(endScreen.girlCountText, girlCount, prefix: "x");
        var inLevel = GameObject.FindGameObjectsWithTag(PersonTag).Length;
        SetText(endScreen.couplesCountText, peopleList.Count.ToString(CultureInfo.InvariantCulture) + "/" + inLevel.ToString(CultureInfo.InvariantCulture));
        var payout = ResultPayout.Base(multiplierGap, currencyLevel, peopleList.Count);
        CountingNumber.Show(endScreen.currencyText, payout, prefix: "GET ");
    }

    /// <summary>Leaves the result screen, once: a second call while the first is under way or done is ignored.</summary>
    public void LoadNextLevel()
    {
        if (_leftResult)
        {
            return;
        }

        _leftResult = true;
        AudioManager.instance?.StopBGM();
        foreach (var spin in GameObject.FindObjectsOfType<RotateScript>())
        {
            spin.KillAndDestroy(false);
        }

        foreach (var obstacle in GameObject.FindObjectsOfType<ObstacleObject>())
        {
            if (obstacle.type == ObstacleType.OLD_LADY)
            {
                obstacle.GetComponent<Patrol>()?.StopPatrol();
            }
        }

        AttemptEvents.Current.PublishResultLeft(Attempt, IsLevelWon);
        var ads = VeskCore.AdManager;
        ads.InterstitialClosed += InterstitialClosed;
        if (VeskCore.RemoteConfigManager.GetBool(ShowIntAfterEndScreenKey, false))
        {
            if (MyAdManager.showInterstitial(null))
            {
                return;
            }

            ads.InterstitialClosed -= InterstitialClosed;
        }

        InterstitialClosed(false);
    }

    /// <summary>
    /// Pays a claim. After a win the level's advance is stored in the same transaction as the payout, so a player who quits
    /// before the next level loads keeps both and does not replay the level to be paid again; a second claim stores no further advance.
    /// </summary>
    public void PayClaim(int amount)
    {
        if (IsLevelWon && !_advanceStored)
        {
            ResultPayout.AddCurrency(amount, LevelManager.StoreAdvance);
            _advanceStored = true;
        }
        else
        {
            ResultPayout.AddCurrency(amount);
        }
    }

    /// <summary>Finishes the level change once; the level number advances only after a win, here unless its claim stored it already.</summary>
    public void InterstitialClosed(bool result)
    {
        VeskCore.AdManager.InterstitialClosed -= InterstitialClosed;
        if (!_leftResult || _levelChanged)
        {
            return;
        }

        _levelChanged = true;
        if (IsLevelWon)
        {
            LevelManager.Advance();
        }

        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>The carried people stand free where they are, for the party to send on.</summary>
    private void ReleaseCrowd()
    {
        foreach (var person in player?.carrySlotArr ?? [])
        {
            if (person is null)
            {
                continue;
            }

            if (person.GetComponent<Follow>() is { } follow)
            {
                follow.Enabled = false;
            }

            person.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    private void Celebrate()
    {
        var shownNo = (LevelManager.currentLevelNo + 1).ToString(CultureInfo.InvariantCulture);
        var parameters = new OrderedDictionary<string, string> { ["no"] = shownNo };
        if (IsLevelWon)
        {
            AudioManager.instance?.PlaySFX(WinSound);
            CharacterAnimator?.SetInteger("Dance Index", 1);
            CharacterAnimator?.SetTrigger("Dance");
            VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("LevelSuccess", 0f, parameters));
        }
        else
        {
            CharacterAnimator?.SetInteger("Defeat Index", 1);
            CharacterAnimator?.SetTrigger("Defeat");
            VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("LevelFail", 0f, parameters));
        }

        AttemptEvents.Current.PublishJudged(Attempt, IsLevelWon);
    }
}
