using System.Collections;
using System.Globalization;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Routines;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Flow;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Props;
using Tidewalk.Game.Shop;
using Tidewalk.Game.UI;
using Tidewalk.Game.Unlock;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Session;

public sealed partial class GameManager
{
    public const string VibrationKey = "vibration";
    public const string NotificationKey = "notification";
    public const string CurrencyKey = Wallet.CurrencyKey;
    public const string PersonTag = "Girl";
    public const string FloatingTextTag = "FloatingText";
    public const string SignTag = "Sign";
    public const float StartDistance = 4f;
    public const int LevelsPerCity = 5;

    private static readonly WaitForSeconds TickWait = new(1f);

    private IEnumerator RunAttempt()
    {
        OnVariableChange += VariableChangeHandler;
        SceneTransition.show();
        if (!_initialized)
        {
            _initialized = true;
            MyAdManager.RegisterToEvents();
        }

        vcam = GameObject.Find(FollowCameraName)?.GetComponent<VirtualCamera>();
        isVibrationOn = Settings.Settings.IsOn(VibrationKey);
        isNotificationOn = Settings.Settings.IsOn(NotificationKey);
        // The menu shows the balance as the attempt starts and follows the shop's writes while it is up; a claim
        // at the end of the run is shown by the next attempt.
        var wallet = Wallet.Current;
        ShowBalance(wallet.Balance);
        wallet.Changed += ShowBalance;
        levelManager!.initCurrentLevel(this);
        while (!levelManager.isInitialized)
        {
            yield return null;
        }

        // Back from the party item viewer: the shop opens again on the tab it was left from.
        if (PartyItemViewer.selectedShopTab >= 0)
        {
            ShopPopup.show(PartyItemViewer.selectedShopTab, null);
        }

        AdjustValues();
        AttemptEvents.Current.PublishLevelStarted(Attempt);
        ShowLevel();
        SceneTransition.hide();

        // The people's and obstacles' labels and signs are placed by their own routines in the frame the level became
        // ready, after this one resumed: collected a frame later, the lists hold them.
        yield return null;
        CollectLevelObjects();
        while (!isStarted)
        {
            yield return null;
        }

        Wallet.Current.Changed -= ShowBalance;
        swipeToPlay?.GetComponent<HarmonicMovement>()?.Kill();
        mainMenu?.SetActive(false);
        inGameMenu?.SetActive(true);
        player!.Enabled = true;
        CharacterAnimator?.SetTrigger("Walk");
        AttemptEvents.Current.PublishRunStarted(Attempt);
        StartRoutine(Tick());
    }

    private void ShowBalance(int balance)
    {
        currency = balance;
        CountingNumber.Show(currencyText, balance);
    }

    /// <summary>Places the player, fills the level's labels and reports the start.</summary>
    private void ShowLevel()
    {
        player!.level = levelManager!.currentLevel;
        player.snapToStart(StartDistance);
        var levelNo = LevelManager.currentLevelNo;
        var look = levelNo / LevelsPerCity;
        SetText(cityText, cityArr[look % cityArr.Length]);
        if (sea is not null)
        {
            TakeLook(sea.Material, seaMaterials[look % seaMaterials.Length]);
            if (sea.GetComponent<UVScroll>() is { } scroll)
            {
                scroll.Enabled = true;
            }
        }

        VeskCore.AdManager.ToggleBanner(true);
        var shownNo = (levelNo + 1).ToString(CultureInfo.InvariantCulture);
        SetText(levelNoText, "LEVEL " + shownNo);
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("LevelStart", 0f, new OrderedDictionary<string, string> { ["no"] = shownNo }));
        UpdateCharacter();
        if (Inventory.selectedAccessory is { } accessory)
        {
            WearAccessory(accessory.index);
        }
    }

    /// <summary>
    /// Collected once per attempt, so that nothing searches by tag while the run goes on, in one walk over the active
    /// objects in the level's second frame, once its labels exist, rather than one for each tag; an object's transform comes first among
    /// its components, so it stands for the object.
    /// </summary>
    private void CollectLevelObjects()
    {
        List<GameObject> texts = [], signs = [], people = [];
        var currencies = 0;
        var components = new List<Component>();
        World.CollectActiveComponents(components);
        foreach (var component in components)
        {
            if (component is Transform { GameObject: var found })
            {
                var list = found.CompareTag(FloatingTextTag) ? texts : found.CompareTag(SignTag) ? signs : found.CompareTag(PersonTag) ? people : null;
                list?.Add(found);
            }
            else if (component is CollectableObject { type: CollectableType.CURRENCY })
            {
                currencies++;
            }
        }

        (textsInLevel, signsInLevel, peopleInLevel) = ([.. texts], [.. signs], [.. people]);
        _currencyLabels.MakeUpTo(currencyLevel + currencies);
    }

    /// <summary>
    /// Once a second while the player runs: hides the labels and signs far from the character. One routine loops,
    /// rather than starting a new one each second.
    /// </summary>
    private IEnumerator Tick()
    {
        do
        {
            var character = player!.characterSkin?.Transform;
            foreach (var entry in textsInLevel)
            {
                if (IsAlive(entry) && entry.GetComponent<FloatingObject>() is { nameText: { } label } floating)
                {
                    label.size = IsNear(floating, character) ? FloatingObject.LabelSize : 0f;
                }
            }

            foreach (var entry in signsInLevel)
            {
                if (IsAlive(entry) && entry.GetComponent<FloatingObject>() is { } floating)
                {
                    entry.Transform.LocalScale = floating.SignScale(IsNear(floating, character));
                }
            }

            yield return TickWait;
        }
        while (player.Enabled);

        foreach (var entry in textsInLevel)
        {
            Destroy(entry);
        }
    }

    private static bool IsNear(FloatingObject floating, Transform? character) =>
        IsAlive(floating.target) && IsAlive(character) &&
        System.Numerics.Vector3.Distance(floating.target!.Position, character!.Position) < FloatingObject.ShowDistance;

    /// <summary>The sea keeps its own material copy (its scroll holds it), so a look is copied onto it rather than swapped in.</summary>
    private static void TakeLook(Engine.Rendering.Material own, Engine.Rendering.Material look)
    {
        own.color = look.color;
        own.texture = look.texture;
        own.secondaryColor = look.secondaryColor;
        own.textureTiling = look.textureTiling;
        own.emission = look.emission;
    }

    private static void SetText(Engine.UI.Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
